#!/usr/bin/env bash
# Checks the downloads that build.sh wrote, as far as this Linux machine can: the Windows program and the
# macOS bundles by reading their files; the .deb by installing it with apt, starting the installed game
# headless and in a window from its launcher and its menu entry, validating the entry and the metainfo,
# then removing it and looking for anything left; the tar.gz by its install.sh --user and --uninstall.
# Usage: bash packaging/check.sh VERSION OUTDIR     (as root, for apt; the window needs xvfb-run)
# Prints one line per check and "packages: N passed, N failed" at the end; exit 1 on any failure.
set -uo pipefail

version=$1
out=$(cd "$2" && pwd)
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
icons=$here/../assets/icon
id=org.blockheart.Blockheart
work=$(mktemp -d)
trap '[[ -n ${KEEP:-} ]] || rm -rf "$work"' EXIT
passed=0 failed=0

ok() { passed=$((passed + 1)); echo "ok: $*"; }
bad() { failed=$((failed + 1)); echo "FAILED: $*"; }
# check "what" command...: runs the command with its output in the log, passes on exit 0.
check() {
  local what=$1; shift
  if "$@" >"$work/last.log" 2>&1; then ok "$what"; else bad "$what"; sed 's/^/    /' "$work/last.log" | grep -v '^    ALSA lib ' | tail -20; fi
}
in_window() { timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" env ALSOFT_DRIVERS=null "$@"; }

# --- Windows -----------------------------------------------------------------------------------------------
win=Blockheart-$version-win-x64
mkdir -p "$work/win"
check "win zip unpacks" python3 -m zipfile -e "$out/$win.zip" "$work/win"
check "win zip holds one top folder $win with the program and README.txt" \
  bash -c '[[ $(ls "$1") == "$2" && -f "$1/$2/blockheart.exe" && -f "$1/$2/README.txt" && -f "$1/$2/SDL2.dll" && -d "$1/$2/assets/icon" ]]' _ "$work/win" "$win"
check "blockheart.exe: windowed subsystem, icon and version $version resources" python3 "$here/pecheck.py" "$work/win/$win/blockheart.exe" "$version" "$icons"
sed 's/^/    /' "$work/last.log"

# --- macOS -------------------------------------------------------------------------------------------------
for arch in arm64 x64; do
  top=Blockheart-$version-macos-$arch
  mkdir -p "$work/mac-$arch"
  check "macos-$arch tar.gz unpacks to $top/ with Blockheart.app and README.txt" \
    bash -c 'tar -C "$1" -xzf "$2" && [[ $(ls "$1") == "$3" && -d "$1/$3/Blockheart.app" && -f "$1/$3/README.txt" ]]' _ "$work/mac-$arch" "$out/$top.tar.gz" "$top"
  check "Blockheart.app ($arch): layout, Info.plist, icns, processor, minimum system, signatures" \
    python3 "$here/macheck.py" "$work/mac-$arch/$top/Blockheart.app" "$version" "$arch" "$icons"
  sed 's/^/    /' "$work/last.log"
done

# --- Linux: the .deb ---------------------------------------------------------------------------------------
deb=$out/blockheart_${version}_amd64.deb
check "the .deb is version $version for amd64" bash -c '[[ $(dpkg-deb -f "$1" Version Architecture | tr "\n" " ") == "Version: $2 Architecture: amd64 " ]]' _ "$deb" "$version"
if [[ $(id -u) -ne 0 ]]; then
  bad "installing the .deb needs root"
else
  home=$work/home
  mkdir -p "$home"
  check "apt installs the .deb" apt-get install -y -qq --no-install-recommends "$deb"
  dpkg -L blockheart >"$work/deb-files.txt" 2>/dev/null
  check "the launcher is on the path and prints the version" bash -c '[[ $(command -v blockheart) == /usr/bin/blockheart && $(cd / && blockheart --version) == "Blockheart $1" ]]' _ "$version"
  check "menu entry validates (desktop-file-validate)" desktop-file-validate "/usr/share/applications/$id.desktop"
  check "metainfo validates (appstreamcli validate)" appstreamcli validate --no-net "/usr/share/metainfo/$id.metainfo.xml"
  check "icons in every icon theme size" bash -c 'for s in 16 22 24 32 48 64 128 256 512; do [[ -f /usr/share/icons/hicolor/${s}x$s/apps/$1.png ]] || exit 1; done' _ "$id"
  # Started as a player would: from /, a bare environment, the user's own data folder.
  check "installed game runs 300 frames headless from its launcher" bash -c \
    'cd / && env -i HOME="$1" PATH=/usr/bin:/bin LANG=C.UTF-8 blockheart --headless --frames 300 --stats | grep "^headless: 300 frames"' _ "$home"
  check "its log's first line names version $version" bash -c '[[ $(head -1 "$1/.local/share/Blockheart/blockheart.log") == "Blockheart $2: data in "* ]]' _ "$home" "$version"
  if command -v xvfb-run >/dev/null; then
    # The menu entry's own command line, as a desktop would run it, with a bounded run and a look at the window.
    exec_line=$(sed -n 's/^Exec=//p' "/usr/share/applications/$id.desktop")
    cat >"$work/window.sh" <<EOF
cd / && HOME="$home" $exec_line --frames 240 --stats >"$work/window.log" 2>&1 &
pid=\$!
for i in \$(seq 60); do win=\$(xwininfo -root -tree | awk '/"Blockheart"/ {print \$1; exit}'); [[ -n \$win ]] && break; sleep 0.25; done
sleep 1
{ xprop -id "\$win" WM_CLASS; xprop -id "\$win" -notype 32c _NET_WM_ICON | head -c 100; } >"$work/window-props.txt"
wait \$pid
EOF
    check "installed game opens a window from its menu entry ($exec_line)" bash -c \
      'xvfb-run -a -s "-screen 0 1280x1024x24" env ALSOFT_DRIVERS=null timeout 120 bash "$1/window.sh" && grep "^startup: first frame presented" "$1/window.log"' _ "$work"
    check "the window carries our 256-pixel icon and the entry's WM class" bash -c \
      'grep -q "^_NET_WM_ICON = 256, 256," "$1" && grep -q "WM_CLASS(STRING) = \"$2\"" "$1"' _ "$work/window-props.txt" \
      "$(sed -n 's/^StartupWMClass=//p' "/usr/share/applications/$id.desktop")"
  fi
  check "apt removes it" apt-get remove -y -qq blockheart
  check "nothing of the package is left" bash -c '
    ! dpkg -s blockheart 2>/dev/null | grep -q "^Status: install ok"
    while read -r f; do [[ -d $f ]] && continue; [[ -e $f || -L $f ]] && { echo "left: $f"; exit 1; }; done <"$1"
    [[ ! -e /usr/lib/blockheart && ! -e /usr/bin/blockheart ]]' _ "$work/deb-files.txt"
  check "the user's data stays" test -f "$home/.local/share/Blockheart/blockheart.log"
fi

# --- Linux: the tar.gz and install.sh --user -------------------------------------------------------------
tgz=Blockheart-$version-linux-x64
user=$work/user
mkdir -p "$work/tgz" "$user"
check "linux tar.gz unpacks to $tgz/ with the program, install.sh and README.txt" \
  bash -c 'tar -C "$1" -xzf "$2" && [[ $(ls "$1") == "$3" && -x "$1/$3/blockheart" && -x "$1/$3/install.sh" && -f "$1/$3/README.txt" ]]' _ "$work/tgz" "$out/$tgz.tar.gz" "$tgz"
check "install.sh --user installs into the user's folders" env -i HOME="$user" PATH=/usr/bin:/bin sh "$work/tgz/$tgz/install.sh" --user
check "its launcher and menu entry" bash -c '
  [[ $("$1/.local/bin/blockheart" --version) == "Blockheart $2" ]] && desktop-file-validate "$1/.local/share/applications/$3.desktop" \
  && [[ -f $1/.local/share/icons/hicolor/256x256/apps/$3.png && -f $1/.local/share/metainfo/$3.metainfo.xml ]]' _ "$user" "$version" "$id"
check "the user install runs 300 frames headless from its menu entry's command" bash -c \
  'cmd=$(sed -n "s/^Exec=//p" "$1/.local/share/applications/$2.desktop"); cd / && env -i HOME="$1" PATH=/usr/bin:/bin LANG=C.UTF-8 bash -c "$cmd --headless --frames 300 --stats" | grep "^headless: 300 frames"' _ "$user" "$id"
check "install.sh --user --uninstall leaves only the user's data" bash -c '
  env -i HOME="$1" PATH=/usr/bin:/bin sh "$2" --user --uninstall >/dev/null || exit 1
  # The caches of the menus and of the icon theme belong to every program: they are rebuilt without ours.
  left=$(cd "$1" && find . \( -type f -o -type l \) ! -path "./.local/share/Blockheart/*" ! -name mimeinfo.cache ! -name icon-theme.cache)
  [[ -z $left ]] || { echo "left: $left"; exit 1; }
  [[ ! -e $1/.local/lib/blockheart && -f $1/.local/share/Blockheart/blockheart.log ]]' _ "$user" "$work/tgz/$tgz/install.sh"

echo "packages: $passed passed, $failed failed"
((failed == 0))
