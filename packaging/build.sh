#!/usr/bin/env bash
# Builds every download of Blockheart into OUTDIR, here on Linux, the same bytes each time for the same
# source and VERSION:
#   Blockheart-VERSION-win-x64.zip          the Windows program (no console, icon and version resources)
#   Blockheart-VERSION-macos-arm64.tar.gz   Blockheart.app for Apple silicon
#   Blockheart-VERSION-macos-x64.tar.gz     Blockheart.app for Intel Macs
#   blockheart_VERSION_amd64.deb            the Debian/Ubuntu package
#   Blockheart-VERSION-linux-x64.tar.gz     the folder for other distributions, with install.sh --user
# Usage: bash packaging/build.sh VERSION OUTDIR     (VERSION like 1.2.0; the VERSION file holds the current one)
# Needs the .NET 10 SDK, python3, dpkg-deb, GNU tar and gzip. Timestamps come from SOURCE_DATE_EPOCH, or the
# last commit's time.
set -euo pipefail

if (($# != 2)); then
  sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//' >&2
  exit 2
fi
version=$1
out=$(mkdir -p "$2" && cd "$2" && pwd)
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+([-+~][0-9A-Za-z.]+)?$ ]]; then
  echo "build.sh: version \"$version\" is not like 1.2.0 (or 1.2.0-rc.1)" >&2
  exit 2
fi
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
root=$(cd "$here/.." && pwd)
cd "$root"
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 315532800)}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
export TZ=UTC LC_ALL=C.UTF-8
umask 022
id=org.blockheart.Blockheart
icons=$root/assets/icon
linux_sizes=(16 22 24 32 48 64 128 256 512)
work=$(mktemp -d)
trap 'rm -rf "$work" "$root"/artifacts/packaging-*' EXIT

say() { printf 'build.sh: %s\n' "$*"; }

# Fills @VERSION@ and the other words given as NAME=VALUE into a template.
fill() {
  local template=$1; shift
  local script=(-e "s|@VERSION@|$version|g")
  for pair in "$@"; do script+=(-e "s|@${pair%%=*}@|${pair#*=}|g"); done
  sed "${script[@]}" "$template"
}

# Same modes and times on every run: folders and programs 755, other files 644, all at SOURCE_DATE_EPOCH.
normalise() {
  local dir=$1
  find "$dir" -type d -exec chmod 755 {} +
  find "$dir" -type f -exec chmod 644 {} +
  find "$dir" -type f \( -name blockheart -o -name createdump -o -name '*.so' -o -name '*.so.*' -o -name '*.dylib' -o -name install.sh \) -exec chmod 755 {} +
  find "$dir" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}

targz() { # PARENT TOP OUT
  tar -C "$1" --sort=name --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner --format=gnu -cf - "$2" | gzip -9n >"$3"
}

publish() { # RID FOLDER
  say "dotnet publish -r $1"
  # A fresh artifacts folder: a full build whatever the checkout's obj/ holds. It lies inside the checkout, and
  # the checkout's path is mapped away, so no file depends on where the checkout is (the regex generator's
  # type names hash the path of the code it writes into obj/).
  rm -rf "$root/artifacts/packaging-$1"
  dotnet publish src/Blockheart.Desktop -c Release -r "$1" --self-contained -o "$2" -v quiet -nologo --artifacts-path "$root/artifacts/packaging-$1" \
    -p:Version="$version" -p:BlockheartIco="$work/blockheart.ico" -p:ContinuousIntegrationBuild=true -p:PathMap="$root/=/_/" \
    -p:DebugType=none -p:DebugSymbols=false >"$work/publish-$1.log" 2>&1 || { cat "$work/publish-$1.log"; exit 1; }
  # The trace provider needs LTTng, which players do not have; the runtime runs without it.
  rm -f "$2/libcoreclrtraceptprovider.so"
}

python3 "$here/icons.py" ico "$icons" "$work/blockheart.ico"
python3 "$here/icons.py" icns "$icons" "$work/Blockheart.icns"

# --- Windows: the folder as published, a read-me beside the program -----------------------------------------
win=Blockheart-$version-win-x64
publish win-x64 "$work/win/$win"
fill "$here/windows/README.txt" | sed 's/$/\r/' >"$work/win/$win/README.txt"
normalise "$work/win"
python3 "$here/zipdir.py" "$work/win" "$win" "$out/$win.zip"

# --- macOS: Blockheart.app, the program in Contents/MacOS and the game's assets in Contents/Resources ---------
for arch in arm64 x64; do
  top=Blockheart-$version-macos-$arch
  app=$work/mac-$arch/$top/Blockheart.app
  publish "osx-$arch" "$work/osx-$arch"
  mkdir -p "$app/Contents/Resources"
  mv "$work/osx-$arch/assets" "$app/Contents/Resources/assets"
  mv "$work/osx-$arch" "$app/Contents/MacOS"
  cp "$work/Blockheart.icns" "$app/Contents/Resources/Blockheart.icns"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  # The lowest system the bundle promises is the highest that any of its programs and libraries asks for.
  minos=$(for f in "$app"/Contents/MacOS/blockheart "$app"/Contents/MacOS/*.dylib; do python3 "$here/macheck.py" --minos "$f"; done | sort -V | tail -1)
  fill "$here/macos/Info.plist" "MINOS=$minos" >"$app/Contents/Info.plist"
  chip=$([[ $arch == arm64 ]] && echo "Macs with Apple silicon (M1 and later)" || echo "Macs with an Intel processor")
  fill "$here/macos/README.txt" "ARCH=$arch" "CHIP=$chip" >"$work/mac-$arch/$top/README.txt"
  normalise "$work/mac-$arch"
  targz "$work/mac-$arch" "$top" "$out/$top.tar.gz"
done

# --- Linux: one published folder, the menu entry, icons and metainfo; a .deb and a tar.gz from them ---------
publish linux-x64 "$work/linux-x64"
share=$work/share
mkdir -p "$share/applications" "$share/metainfo"
cp "$here/linux/$id.desktop" "$share/applications/$id.desktop"
fill "$here/linux/$id.metainfo.xml" "DATE=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)" >"$share/metainfo/$id.metainfo.xml"
for s in "${linux_sizes[@]}"; do
  install -D -m 644 "$icons/blockheart-$s.png" "$share/icons/hicolor/${s}x$s/apps/$id.png"
done

deb=$work/deb
mkdir -p "$deb/DEBIAN" "$deb/usr/lib" "$deb/usr/bin" "$deb/usr/share/doc/blockheart"
cp -R "$work/linux-x64" "$deb/usr/lib/blockheart"
ln -s ../lib/blockheart/blockheart "$deb/usr/bin/blockheart"
cp -R "$share/." "$deb/usr/share/"
fill "$here/linux/README.txt" >"$deb/usr/share/doc/blockheart/README.txt"
normalise "$deb"
size=$(du -sk --apparent-size "$deb/usr" | cut -f1)
fill "$here/linux/control" "SIZE=$size" >"$deb/DEBIAN/control"
normalise "$deb/DEBIAN"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/blockheart_${version}_amd64.deb" >/dev/null

tgz=Blockheart-$version-linux-x64
mkdir -p "$work/tgz"
cp -R "$work/linux-x64" "$work/tgz/$tgz"
cp -R "$share" "$work/tgz/$tgz/share"
cp "$here/linux/install.sh" "$work/tgz/$tgz/install.sh"
fill "$here/linux/README.txt" >"$work/tgz/$tgz/README.txt"
normalise "$work/tgz"
targz "$work/tgz" "$tgz" "$out/$tgz.tar.gz"

say "wrote to $out:"
(cd "$out" && sha256sum "$win.zip" Blockheart-"$version"-macos-{arm64,x64}.tar.gz "blockheart_${version}_amd64.deb" "$tgz.tar.gz")
