#!/usr/bin/env python3
"""Reads a macOS application bundle and checks what Finder and the system will see of it, without a Mac: the
layout (program in Contents/MacOS, resources in Contents/Resources), Info.plist (identifier, version,
executable, icon, minimum system, high resolution), the .icns (every size, the largest the art tools' own
picture), and that every program and library is built for the bundle's processor and asks for no newer
system than Info.plist promises; on Apple silicon each must also carry a code signature (an ad-hoc one at
least: those Macs run no unsigned code, where Intel ones do).

Usage: macheck.py Blockheart.app VERSION arm64|x64 ICON_DIR     (one line per finding; exit 1 on a fault)
       macheck.py --minos PROGRAM                               (prints the lowest macOS it asks for)
"""
import plistlib
import struct
import sys
from pathlib import Path

CPU = {"arm64": 0x0100000C, "x64": 0x01000007}
LC_CODE_SIGNATURE, LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x1D, 0x24, 0x32
IDENTIFIER = "org.blockheart.Blockheart"


def slices(data: bytes):
    """(cputype, bytes) of each architecture in a Mach-O file, thin or universal."""
    if data[:4] == b"\xca\xfe\xba\xbe":
        count = struct.unpack_from(">I", data, 4)[0]
        for i in range(count):
            cpu, _, offset, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
            yield cpu & 0xFFFFFFFF, data[offset:offset + size]
    elif data[:4] == b"\xcf\xfa\xed\xfe":
        yield struct.unpack_from("<I", data, 4)[0], data


def load_commands(macho: bytes):
    ncmds = struct.unpack_from("<I", macho, 16)[0]
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", macho, at)
        yield cmd, macho[at:at + size]
        at += size


def minos(macho: bytes):
    for cmd, body in load_commands(macho):
        if cmd == LC_BUILD_VERSION:
            return struct.unpack_from("<I", body, 12)[0]
        if cmd == LC_VERSION_MIN_MACOSX:
            return struct.unpack_from("<I", body, 8)[0]
    return None


def version_text(v: int) -> str:
    return f"{v >> 16}.{(v >> 8) & 0xFF}" + (f".{v & 0xFF}" if v & 0xFF else "")


def version_number(text: str) -> int:
    parts = [int(p) for p in text.split(".")] + [0, 0]
    return parts[0] << 16 | parts[1] << 8 | parts[2]


def check(app: Path, version: str, arch: str, icon_dir: Path) -> list:
    faults = []
    contents = app / "Contents"
    plist_file = contents / "Info.plist"
    if not plist_file.is_file():
        return [f"{plist_file} is missing"]
    info = plistlib.loads(plist_file.read_bytes())
    expect = {
        "CFBundleIdentifier": IDENTIFIER, "CFBundleName": "Blockheart", "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version, "CFBundleVersion": version, "NSHighResolutionCapable": True,
    }
    for key, want in expect.items():
        if info.get(key) != want:
            faults.append(f"Info.plist {key} is {info.get(key)!r}, not {want!r}")
    exe = contents / "MacOS" / str(info.get("CFBundleExecutable"))
    if not exe.is_file() or not exe.stat().st_mode & 0o111:
        faults.append(f"CFBundleExecutable {info.get('CFBundleExecutable')!r} is no executable file in Contents/MacOS")
    icon = contents / "Resources" / (str(info.get("CFBundleIconFile", "")).removesuffix(".icns") + ".icns")
    if not icon.is_file():
        faults.append(f"CFBundleIconFile names no file in Contents/Resources ({icon.name})")
    else:
        faults += check_icns(icon.read_bytes(), icon_dir)
    if not (contents / "Resources" / "assets").is_dir() or (contents / "MacOS" / "assets").exists():
        faults.append("the game's assets are not in Contents/Resources/assets (alone)")
    if (contents / "PkgInfo").read_bytes() != b"APPL????":
        faults.append("PkgInfo is not APPL????")
    floor = version_number(str(info.get("LSMinimumSystemVersion", "0")))
    if floor == 0:
        faults.append("Info.plist names no LSMinimumSystemVersion")
    machos = 0
    for f in sorted(contents.rglob("*")):
        if not f.is_file():
            continue
        data = f.read_bytes()
        archs = dict(slices(data))
        if not archs:
            continue
        machos += 1
        mine = archs.get(CPU[arch])
        rel = f.relative_to(app)
        if mine is None:
            faults.append(f"{rel} holds no {arch} code")
            continue
        lowest = minos(mine)
        if lowest is not None and lowest > floor:
            faults.append(f"{rel} needs macOS {version_text(lowest)}, newer than LSMinimumSystemVersion {info.get('LSMinimumSystemVersion')}")
        if arch == "arm64" and not any(cmd == LC_CODE_SIGNATURE for cmd, _ in load_commands(mine)):
            faults.append(f"{rel} carries no code signature")
    print(f"{app}: {info.get('CFBundleIdentifier')} {info.get('CFBundleShortVersionString')}, minimum macOS {info.get('LSMinimumSystemVersion')}, {machos} Mach-O files for {arch}")
    return faults


def check_icns(data: bytes, icon_dir: Path) -> list:
    if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
        return ["the .icns file has no icns header of its length"]
    at, found = 8, {}
    while at < len(data):
        code, size = data[at:at + 4], struct.unpack_from(">I", data, at + 4)[0]
        found[code.decode("ascii")] = data[at + 8:at + size]
        at += size
    print(f"icns: {' '.join(sorted(found))}")
    faults = [f"the .icns lacks {code}" for code in ("icp4", "icp5", "ic07", "ic08", "ic09", "ic10") if code not in found]
    if found.get("ic10") != (icon_dir / "blockheart-1024.png").read_bytes():
        faults.append("the .icns' 1024-pixel picture is not the art tools' blockheart-1024.png")
    return faults


def main() -> int:
    if len(sys.argv) == 3 and sys.argv[1] == "--minos":
        lows = [minos(m) for _, m in slices(Path(sys.argv[2]).read_bytes())]
        print(version_text(max(v for v in lows if v is not None)))
        return 0
    if len(sys.argv) != 5 or sys.argv[3] not in CPU:
        sys.exit(__doc__)
    faults = check(Path(sys.argv[1]), sys.argv[2], sys.argv[3], Path(sys.argv[4]))
    for fault in faults:
        print("fault: " + fault)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
