#!/usr/bin/env bash
# Installs Shelf Sort for the current user from the release folder this script is in: a copy of
# the release in the data home (so the release folder can go), the command "shelfsort" in
# ~/.local/bin, an entry in the desktop's application menu, the icon and the AppStream file.
#
#   ./install.sh              install, or replace an earlier install (of any version)
#   ./install.sh --uninstall  remove what an install put there; progress and settings stay
#
# Every file and folder it makes is listed in a record beside the game's data, and only those are
# ever removed, and only while they are still as the install left them.
set -euo pipefail

usage() { echo "usage: install.sh [--uninstall]"; }
fail() { echo "install.sh: $*" >&2; exit 1; }

mode=add
if [ $# -gt 1 ]; then usage >&2; exit 2; fi
case "${1-}" in
  "") ;;
  --uninstall) mode=remove ;;
  -h|--help) usage; exit 0 ;;
  *) echo "install.sh: unknown option '$1'" >&2; usage >&2; exit 2 ;;
esac

case "${HOME-}" in /*) ;; *) fail "HOME is not set to an absolute folder" ;; esac
# XDG base directory rules: a relative or empty XDG_DATA_HOME is ignored.
data_home=${XDG_DATA_HOME-}
case "$data_home" in /*) ;; *) data_home=$HOME/.local/share ;; esac
data_home=${data_home%/}

app_id=com.example.shelfsort
release=$(cd "$(dirname "$(readlink -f "$0")")" && pwd -P)
program=$release/ShelfSort
shipped_entry=$release/share/applications/$app_id.desktop
shipped_metainfo=$release/share/metainfo/$app_id.metainfo.xml
bin_link=$HOME/.local/bin/shelfsort
entry=$data_home/applications/$app_id.desktop
metainfo=$data_home/metainfo/$app_id.metainfo.xml
icon_theme=$data_home/icons/hicolor
# The game keeps the player's progress in this folder too; only what the record lists is touched.
record_dir=$data_home/shelfsort
record=$record_dir/installed-files
# Each install's copy of the release goes in a folder named after its version.
apps=$record_dir/app

case "$release$HOME$data_home" in
  *[[:cntrl:]]*) fail "folder names with control characters (such as a line break) are not supported" ;;
esac

# Record lines are "kind<TAB>check<TAB>path": a file with its SHA-256, a link with its target, a
# folder the install made ("-"), or the release installed (its version, where it was copied to).
add_record() { printf '%s\t%s\t%s\n' "$1" "$2" "$3" >> "$record"; }

# What the record says about a path: "kind<TAB>check", or nothing.
recorded() {
  if [ -f "$record" ]; then P=$1 awk -F'\t' '$3 == ENVIRON["P"] { print $1 "\t" $2 }' "$record"; fi
}

digest() { sha256sum < "$1" | cut -d' ' -f1; }

# True when the path holds exactly what the record says this install put there.
still_ours() {
  local kind check
  IFS=$'\t' read -r kind check <<< "$(recorded "$1")" || true
  case "$kind" in
    file) [ -f "$1" ] && [ ! -L "$1" ] && [ "$(digest "$1")" = "$check" ] ;;
    link) [ -L "$1" ] && [ "$(readlink -- "$1")" = "$check" ] ;;
    dir) [ -d "$1" ] && [ ! -L "$1" ] ;;
    *) return 1 ;;
  esac
}

# Removes what the record lists, newest first, leaving alone whatever changed since.
remove_recorded() {
  [ -f "$record" ] || return 0
  local listed kind check path
  listed=$(tac "$record")
  while IFS=$'\t' read -r kind check path; do
    case "$kind" in
      file|link)
        if still_ours "$path"; then rm -f -- "$path"
        elif [ -e "$path" ] || [ -L "$path" ]; then echo "Left alone, changed since the install: $path"
        fi ;;
    esac
  done <<< "$listed"
  rm -f -- "$record"
  # Folders last, and only when empty: the game's own data may share one of them.
  while IFS=$'\t' read -r kind check path; do
    if [ "$kind" = dir ]; then rmdir -- "$path" 2>/dev/null || true; fi
  done <<< "$listed"
}

# The folders on the way to a folder that do not exist yet, outermost first.
missing_folders() {
  local folder=$1
  while [ ! -d "$folder" ]; do echo "$folder"; folder=$(dirname "$folder"); done | tac
}

# Makes a folder and its missing parents, recording each one made.
make_folder() {
  local folder
  while IFS= read -r folder; do mkdir -- "$folder"; add_folder "$folder"; done < <(missing_folders "$1")
}

add_folder() { [ -n "$(recorded "$1")" ] || add_record dir - "$1"; }

# Records everything inside a copied folder, each folder before what it holds.
record_tree() {
  local path
  while IFS= read -r -d '' path; do
    if [ -L "$path" ]; then add_record link "$(readlink -- "$path")" "$path"
    elif [ -d "$path" ]; then add_record dir - "$path"
    else add_record file "$(digest "$path")" "$path"
    fi
  done < <(find "$1" -mindepth 1 -print0)
}

# Whatever in a folder an earlier install did not leave there as it is now.
not_ours_in() {
  local path
  if [ -e "$1" ] || [ -L "$1" ]; then
    while IFS= read -r -d '' path; do still_ours "$path" || echo "$path"; done < <(find "$1" -print0)
  fi
}

put_file() { # source, destination
  make_folder "$(dirname "$2")"
  cp -- "$1" "$2"
  chmod 644 -- "$2"
  add_record file "$(digest "$2")" "$2"
}

# Exec takes the program in double quotes with " ` $ \ escaped; the value's own escaping then
# doubles every backslash again, and a % would start a field code.
exec_value() {
  local s=$1
  s=${s//\\/\\\\}; s=${s//\"/\\\"}; s=${s//\`/\\\`}; s=${s//\$/\\\$}
  s=${s//\\/\\\\}; s=${s//%/%%}
  printf '"%s"' "$s"
}

# The release's menu entry, started from the installed copy.
desktop_entry() { # program
  local line
  while IFS= read -r line; do
    case "$line" in
      Exec=*) printf 'Exec=%s\n' "$(exec_value "$1")" ;;
      TryExec=*) printf 'TryExec=%s\n' "${1//\\/\\\\}" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$shipped_entry"
}

remove() {
  if [ ! -f "$record" ]; then
    echo "Shelf Sort is not installed for this user (no record at $record); nothing was removed."
    return
  fi
  remove_recorded
  echo "Shelf Sort was removed. Progress and settings were left where they are."
}

add() {
  [ -x "$program" ] || fail "no ShelfSort program in $release; run the install.sh of a release folder (see the README)"
  local source
  for source in "$shipped_entry" "$shipped_metainfo"; do
    [ -f "$source" ] || fail "$source is missing; run the install.sh of a whole release folder"
  done
  local version
  version=$("$program" --version) || fail "$program does not start"
  # The version names the copy's folder.
  case "$version" in
    ""|.*|*[!0-9A-Za-z.+~-]*) fail "$program reported the version '$version', which cannot name a folder" ;;
  esac
  local app=$apps/$version
  local installed=$app/ShelfSort

  staging=$(mktemp -d)
  copy=""
  trap 'rm -rf -- "$staging" ${copy:+"$copy"}' EXIT
  "$program" --export-icons "$staging/icons" || fail "the game could not draw its icon"
  desktop_entry "$installed" > "$staging/entry.desktop"

  local icons=() icon target conflicts=()
  while IFS= read -r icon; do icons+=("${icon#./}"); done < <(cd "$staging/icons" && find . -name '*.png' | sort)
  [ ${#icons[@]} -gt 0 ] || fail "the game wrote no icons"

  # Nothing is written while any place is taken by something an earlier install did not leave there.
  for target in "$bin_link" "$entry" "$metainfo" "${icons[@]/#/$icon_theme/}"; do
    if { [ -e "$target" ] || [ -L "$target" ]; } && ! still_ours "$target"; then conflicts+=("$target"); fi
  done
  if [ -L "$apps" ] || { [ -e "$apps" ] && [ ! -d "$apps" ]; }; then conflicts+=("$apps"); fi
  mapfile -t -O ${#conflicts[@]} conflicts < <(not_ours_in "$app")
  if [ ${#conflicts[@]} -gt 0 ]; then
    printf 'install.sh: these are in the way and were not made by this installer; move them away and run it again:\n' >&2
    printf '  %s\n' "${conflicts[@]}" >&2
    exit 1
  fi

  # The copy is made beside its place first: a copy that fails leaves the earlier install as it was.
  local made earlier folder replaced
  mapfile -t made < <(missing_folders "$apps")
  mkdir -p -- "$apps"
  # What an install that was killed halfway through left.
  find "$apps" -mindepth 1 -maxdepth 1 -type d -name '.incoming-??????' -exec rm -rf -- {} +
  copy=$(mktemp -d "$apps/.incoming-XXXXXX")
  cp -R -- "$release/." "$copy/" || fail "the release could not be copied into $apps"
  chmod 755 -- "$copy"

  if [ -f "$record" ]; then
    earlier=$(awk -F'\t' '$1 == "dir" { print $3 }' "$record")
    replaced=$(awk -F'\t' '$1 == "release" { print $2 }' "$record")
  fi
  remove_recorded
  : > "$record"
  # Folders an earlier install made that still hold something stay on the record, outermost first.
  while IFS= read -r folder; do
    if [ -n "$folder" ] && [ -d "$folder" ]; then add_folder "$folder"; fi
  done <<< "${earlier-}"
  for folder in "${made[@]}"; do add_folder "$folder"; done

  mv -T -- "$copy" "$app" || fail "the copy could not be moved to $app"
  copy=""
  add_record dir - "$app"
  record_tree "$app"
  add_record release "$version" "$app"

  make_folder "$(dirname "$bin_link")"
  ln -s -- "$installed" "$bin_link"
  add_record link "$installed" "$bin_link"
  put_file "$staging/entry.desktop" "$entry"
  put_file "$shipped_metainfo" "$metainfo"
  for icon in "${icons[@]}"; do put_file "$staging/icons/$icon" "$icon_theme/$icon"; done
  # Icon caches notice new icons by the theme folder's time.
  touch -- "$icon_theme"

  echo "Shelf Sort $version installed in $app: it is in the desktop's application menu, and 'shelfsort' starts it."
  if [ -n "${replaced-}" ] && [ "$replaced" != "$version" ]; then
    echo "It replaced Shelf Sort $replaced; progress and settings are kept."
  fi
  case ":$PATH:" in
    *":$(dirname "$bin_link"):"*) ;;
    *) echo "Note: $(dirname "$bin_link") is not on PATH in this shell; add it to start the game by name." ;;
  esac
  echo "The release folder is no longer needed. To remove the game: $app/install.sh --uninstall"
}

"$mode"
