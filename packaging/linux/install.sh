#!/bin/sh
# Installs Blockheart from this unpacked folder for you alone: the program into ~/.local/lib/blockheart,
# a launcher into ~/.local/bin, the menu entry, icons and metainfo under ~/.local/share. No root needed.
#   ./install.sh --user              install (again: replaces the program, keeps your saves)
#   ./install.sh --user --uninstall  remove all of it again (your saves and settings stay)
# The game also runs from this folder as it is: ./blockheart
set -eu

id=org.blockheart.Blockheart
here=$(cd "$(dirname "$0")" && pwd)
user=0 uninstall=0
for arg in "$@"; do
  case $arg in
    --user) user=1 ;;
    --uninstall) uninstall=1 ;;
    -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown argument $arg (see --help)" >&2; exit 2 ;;
  esac
done
if [ "$user" != 1 ]; then
  echo "install.sh: say --user: this installs for the current user only (a system-wide install is the .deb)" >&2
  exit 2
fi

data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/blockheart
bin=$HOME/.local/bin
sizes="16 22 24 32 48 64 128 256 512"

refresh() {
  # Menus pick up the entry by themselves; these caches, where the tools exist, make it immediate.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "$uninstall" = 1 ]; then
  rm -rf "$lib"
  # Only our own launcher: a link into the program folder.
  [ -L "$bin/blockheart" ] && rm -f "$bin/blockheart"
  rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
  for s in $sizes; do rm -f "$data/icons/hicolor/${s}x$s/apps/$id.png"; done
  refresh
  echo "Blockheart removed (saves and settings stay in $data/Blockheart)"
  exit 0
fi

[ -x "$here/blockheart" ] || { echo "install.sh: $here/blockheart is missing: run me from the unpacked folder" >&2; exit 1; }
rm -rf "$lib.new"
mkdir -p "$lib.new" "$bin" "$data/applications" "$data/metainfo"
for f in "$here"/* "$here"/.[!.]*; do
  [ -e "$f" ] || continue
  case ${f##*/} in install.sh|README.txt|share) continue ;; esac
  cp -R "$f" "$lib.new/"
done
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sfn "$lib/blockheart" "$bin/blockheart"
# The entry starts the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=blockheart|Exec=\"$lib/blockheart\"|" "$here/share/applications/$id.desktop" >"$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
for s in $sizes; do
  mkdir -p "$data/icons/hicolor/${s}x$s/apps"
  cp "$here/share/icons/hicolor/${s}x$s/apps/$id.png" "$data/icons/hicolor/${s}x$s/apps/"
done
refresh
echo "$("$lib/blockheart" --version) installed: find it in your menu, or run $bin/blockheart"
