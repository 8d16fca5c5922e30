#!/usr/bin/env bash
# Makes the Debian package of a published Linux release: the program in /usr/lib/shelfsort, the
# command /usr/bin/shelfsort, the menu entry, the icons and the AppStream file under /usr/share.
#
#   make-deb.sh RELEASE_FOLDER VERSION PACKAGE_FOLDER WORK_FOLDER
set -euo pipefail

[ $# -eq 4 ] || { echo "usage: make-deb.sh RELEASE_FOLDER VERSION PACKAGE_FOLDER WORK_FOLDER" >&2; exit 2; }
release=${1%/} version=$2 packages=$3 work=$4
here=$(cd "$(dirname "$0")" && pwd)
app_id=com.example.shelfsort
root=$work/root
lib=$root/usr/lib/shelfsort
share=$root/usr/share

newest=$(sed -n '1s/^shelfsort (\([^)]*\)).*/\1/p' "$here/changelog")
if [ "$newest" != "$version" ]; then
  echo "make-deb.sh: the newest entry of $here/changelog is '$newest', the release is $version; add its entry" >&2
  exit 1
fi

rm -rf -- "$work"
mkdir -p -- "$lib" "$root/usr/bin" "$share/applications" "$share/metainfo" "$share/doc/shelfsort" "$root/DEBIAN"

# The release as it is, less what only a per-user install uses.
cp -R -- "$release/." "$lib/"
rm -rf -- "$lib/install.sh" "$lib/share"
find "$lib" -type d -exec chmod 755 {} +
# Programs stay runnable; everything else, the libraries too, is plain data to dpkg.
find "$lib" -type f \( -name '*.so' -o ! -perm -u+x \) -exec chmod 644 {} +
find "$lib" -type f -perm -u+x -exec chmod 755 {} +
# Shipped with their symbols; a package carries none.
find "$lib" -name '*.so' -exec strip --strip-unneeded --remove-section=.comment --remove-section=.note {} +
ln -s ../lib/shelfsort/ShelfSort "$root/usr/bin/shelfsort"

install -m 644 "$release/share/applications/$app_id.desktop" "$share/applications/"
install -m 644 "$release/share/metainfo/$app_id.metainfo.xml" "$share/metainfo/"
"$release/ShelfSort" --export-icons "$share/icons/hicolor"
find "$share/icons" -type d -exec chmod 755 {} +
find "$share/icons" -type f -exec chmod 644 {} +

# The manual page is the game's own --help, as it prints it.
mkdir -p -- "$share/man/man6"
{
  printf '.TH SHELFSORT 6 "" "Shelf Sort %s" "Games"\n' "$version"
  printf '.SH NAME\nshelfsort \\- sort the items on the shelves, three of a kind at a time\n'
  printf '.SH DESCRIPTION\n.nf\n'
  "$release/ShelfSort" --help | sed -e 's/\\/\\e/g' -e "s/^[.']/\\\\\&&/"
  printf '.fi\n.SH FILES\n'
  printf 'Progress, settings and the log: \\fI$XDG_DATA_HOME/shelfsort\\fP, else \\fI~/.local/share/shelfsort\\fP.\n'
  printf 'The privacy policy: \\fI/usr/lib/shelfsort/privacy-policy.html\\fP.\n'
} | gzip -9n > "$share/man/man6/shelfsort.6.gz"
chmod 644 "$share/man/man6/shelfsort.6.gz"

install -m 644 "$here/copyright" "$share/doc/shelfsort/copyright"
install -D -m 644 "$here/lintian-overrides" "$share/lintian/overrides/shelfsort"
gzip -9n < "$here/changelog" > "$share/doc/shelfsort/changelog.gz"
chmod 644 "$share/doc/shelfsort/changelog.gz"

size=$(du -sk --apparent-size "$root/usr" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" "$here/control" > "$root/DEBIAN/control"

mkdir -p -- "$packages"
package=$packages/shelfsort_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$package" >/dev/null
echo "Debian package: $package"
