#!/usr/bin/env python3
"""Reads a Windows program and checks what a player's system will see of it, without Windows: that it is a
64-bit windowed program (no console opens beside it), and that its resources hold the game's icon (every
size, the largest equal to the art tools' picture) and version information naming the game and VERSION.

Usage: pecheck.py PROGRAM.exe VERSION ICON_DIR     (prints one line per finding; exit 1 on a fault)
"""
import struct
import sys
from pathlib import Path

SUBSYSTEM_GUI, SUBSYSTEM_CONSOLE = 2, 3
RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16


class Pe:
    def __init__(self, data: bytes):
        self.data = data
        if data[:2] != b"MZ":
            raise ValueError("no MZ header")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            raise ValueError("no PE signature")
        self.machine, sections, _, _, _, opt_size, _ = struct.unpack_from("<HHIIIHH", data, pe + 4)
        opt = pe + 24
        self.magic = struct.unpack_from("<H", data, opt)[0]
        self.subsystem = struct.unpack_from("<H", data, opt + 68)[0]
        dirs = opt + (112 if self.magic == 0x20B else 96)
        self.rsrc_rva, self.rsrc_size = struct.unpack_from("<II", data, dirs + 2 * 8)
        self.sections = []
        for i in range(sections):
            at = opt + opt_size + 40 * i
            vsize, vaddr, raw_size, raw_ptr = struct.unpack_from("<IIII", data, at + 8)
            self.sections.append((vaddr, max(vsize, raw_size), raw_ptr))

    def offset(self, rva: int) -> int:
        for vaddr, size, raw in self.sections:
            if vaddr <= rva < vaddr + size:
                return raw + rva - vaddr
        raise ValueError(f"address {rva:#x} lies in no section")

    def resources(self) -> dict:
        """{type: {id: bytes}} for the first language of each resource."""
        if not self.rsrc_rva:
            return {}
        base = self.offset(self.rsrc_rva)

        def entries(at):
            named, ids = struct.unpack_from("<HH", self.data, base + at + 12)
            for i in range(named + ids):
                name, target = struct.unpack_from("<II", self.data, base + at + 16 + 8 * i)
                yield name, target

        def leaf(target):
            while target & 0x80000000:  # a subdirectory: take its first entry (the language)
                target = next(entries(target & 0x7FFFFFFF))[1]
            rva, size = struct.unpack_from("<II", self.data, base + target)
            start = self.offset(rva)
            return self.data[start:start + size]

        found = {}
        for rtype, target in entries(0):
            if target & 0x80000000:
                found[rtype] = {name: leaf(sub) for name, sub in entries(target & 0x7FFFFFFF)}
        return found


def version_strings(blob: bytes) -> dict:
    """The StringFileInfo pairs of a VS_VERSIONINFO block (keys and values are UTF-16, padded to 4 bytes)."""
    pairs = {}

    def walk(at, end, depth):
        while at + 6 <= end:
            length, value_len, kind = struct.unpack_from("<HHH", blob, at)
            if length == 0:
                break
            key_end = blob.index(b"\0\0", at + 6)
            while (key_end - at) % 2:
                key_end = blob.index(b"\0\0", key_end + 1)
            key = blob[at + 6:key_end].decode("utf-16-le")
            value_at = (key_end + 2 + 3) & ~3
            if depth == 2 and kind == 1:
                pairs[key] = blob[value_at:value_at + 2 * value_len].decode("utf-16-le").rstrip("\0")
            if key in ("VS_VERSION_INFO", "StringFileInfo") or depth == 1:
                children = value_at + (value_len if kind == 0 else 2 * value_len)
                walk((children + 3) & ~3, at + length, depth + (key != "VS_VERSION_INFO"))
            at = (at + length + 3) & ~3

    walk(0, len(blob), 0)
    return pairs


def main() -> int:
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    exe, version, icon_dir = Path(sys.argv[1]), sys.argv[2], Path(sys.argv[3])
    pe = Pe(exe.read_bytes())
    faults = []
    print(f"{exe.name}: machine {pe.machine:#x}, {'PE32+' if pe.magic == 0x20B else 'PE32'}, subsystem {pe.subsystem}")
    if pe.machine != 0x8664 or pe.magic != 0x20B:
        faults.append("not a 64-bit x86 program")
    if pe.subsystem != SUBSYSTEM_GUI:
        faults.append(f"subsystem {pe.subsystem}, not the windowed one ({SUBSYSTEM_GUI}): a console would open beside the game")
    res = pe.resources()
    groups = res.get(RT_GROUP_ICON, {})
    icons = res.get(RT_ICON, {})
    if not groups:
        faults.append("no icon group resource")
    else:
        group = next(iter(groups.values()))
        count = struct.unpack_from("<H", group, 4)[0]
        sizes = {}
        for i in range(count):
            w, _, _, _, _, _, _, icon_id = struct.unpack_from("<BBBBHHIH", group, 6 + 14 * i)
            sizes[w or 256] = icons.get(icon_id)
        print(f"icon sizes: {sorted(sizes)}")
        if any(data is None for data in sizes.values()):
            faults.append("the icon group names a picture that is not there")
        drawn = (icon_dir / "blockheart-256.png").read_bytes()
        if sizes.get(256) != drawn:
            faults.append("the 256-pixel icon is not the art tools' blockheart-256.png")
    if RT_VERSION not in res:
        faults.append("no version resource")
    else:
        strings = version_strings(next(iter(res[RT_VERSION].values())))
        print("version: " + ", ".join(f"{k}={strings.get(k)}" for k in ("ProductName", "ProductVersion", "FileVersion", "FileDescription")))
        if strings.get("ProductName") != "Blockheart":
            faults.append("the version resource does not name Blockheart")
        if strings.get("ProductVersion") != version:
            faults.append(f"ProductVersion is {strings.get('ProductVersion')!r}, not {version!r}")
    for fault in faults:
        print("fault: " + fault)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
