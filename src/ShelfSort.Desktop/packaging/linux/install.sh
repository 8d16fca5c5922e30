#!/usr/bin/env bash
# Installs Shelf Sort for the current user from the release folder this script is in: the command
# "shelfsort" in ~/.local/bin, an entry in the desktop's application menu, and the icon.
#
#   ./install.sh              install, or update an earlier install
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

release=$(cd "$(dirname "$(readlink -f "$0")")" && pwd -P)
program=$release/ShelfSort
bin_link=$HOME/.local/bin/shelfsort
entry=$data_home/applications/shelfsort.desktop
icon_theme=$data_home/icons/hicolor
record_dir=$data_home/shelfsort
record=$record_dir/installed-files

case "$release$HOME$data_home" in
  *[[:cntrl:]]*) fail "folder names with control characters (such as a line break) are not supported" ;;
esac

# Record lines are "kind<TAB>check<TAB>path": a file with its SHA-256, a link with its target, or
# a folder the install made ("-").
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
  while IFS= read -r folder; do mkdir -- "$folder"; add_record dir - "$folder"; done < <(missing_folders "$1")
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

desktop_entry() {
  cat <<EOF
[Desktop Entry]
Type=Application
Version=1.4
Name=Shelf Sort
GenericName=Sorting Puzzle
Comment=Sort the items on the shelves, three of a kind at a time
Exec=$(exec_value "$program")
TryExec=${program//\\/\\\\}
Icon=shelfsort
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;sort;match;shelf;
StartupWMClass=Shelf Sort
EOF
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
  local version
  version=$("$program" --version) || fail "$program does not start"

  staging=$(mktemp -d)
  trap 'rm -rf -- "$staging"' EXIT
  "$program" --export-icons "$staging/icons" || fail "the game could not draw its icon"
  desktop_entry > "$staging/shelfsort.desktop"

  local icons=() icon target conflicts=()
  while IFS= read -r icon; do icons+=("${icon#./}"); done < <(cd "$staging/icons" && find . -name '*.png' | sort)
  [ ${#icons[@]} -gt 0 ] || fail "the game wrote no icons"

  # Nothing is written while any place is taken by something an earlier install did not leave there.
  for target in "$bin_link" "$entry" "${icons[@]/#/$icon_theme/}"; do
    if { [ -e "$target" ] || [ -L "$target" ]; } && ! still_ours "$target"; then conflicts+=("$target"); fi
  done
  if [ ${#conflicts[@]} -gt 0 ]; then
    printf 'install.sh: these are in the way and were not made by this installer; move them away and run it again:\n' >&2
    printf '  %s\n' "${conflicts[@]}" >&2
    exit 1
  fi

  remove_recorded
  local made folder
  mapfile -t made < <(missing_folders "$record_dir")
  mkdir -p -- "$record_dir"
  : > "$record"
  for folder in "${made[@]}"; do add_record dir - "$folder"; done

  make_folder "$(dirname "$bin_link")"
  ln -s -- "$program" "$bin_link"
  add_record link "$program" "$bin_link"
  put_file "$staging/shelfsort.desktop" "$entry"
  for icon in "${icons[@]}"; do put_file "$staging/icons/$icon" "$icon_theme/$icon"; done
  # Icon caches notice new icons by the theme folder's time.
  touch -- "$icon_theme"

  echo "Shelf Sort $version installed: it is in the desktop's application menu, and 'shelfsort' starts it."
  case ":$PATH:" in
    *":$(dirname "$bin_link"):"*) ;;
    *) echo "Note: $(dirname "$bin_link") is not on PATH in this shell; add it to start the game by name." ;;
  esac
  echo "To remove it: $release/install.sh --uninstall"
}

"$mode"
