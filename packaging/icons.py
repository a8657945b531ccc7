#!/usr/bin/env python3
"""Packs the icon pictures that the art tools drew (assets/icon/blockheart-N.png) into the containers the
systems want: a Windows .ico and a macOS .icns. Both hold the PNGs as they are, so every size keeps the
pixels it was drawn with.

Usage: icons.py ico|icns ICON_DIR OUT_FILE
"""
import struct
import sys
from pathlib import Path

# Windows asks for 16 to 48 in lists and the task bar, 256 for large views.
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]

# macOS: each type code names a size (and the retina twin of a smaller one); the picture is a PNG.
ICNS_TYPES = [
    (b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512),
    (b"ic11", 32), (b"ic12", 64), (b"ic13", 256), (b"ic14", 512), (b"ic10", 1024),
]


def png(icon_dir: Path, size: int) -> bytes:
    data = (icon_dir / f"blockheart-{size}.png").read_bytes()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"icons.py: blockheart-{size}.png is not a PNG")
    width, height = struct.unpack(">II", data[16:24])
    if (width, height) != (size, size):
        sys.exit(f"icons.py: blockheart-{size}.png is {width} x {height}, not {size} x {size}")
    return data


def ico(icon_dir: Path) -> bytes:
    pictures = [png(icon_dir, s) for s in ICO_SIZES]
    header = struct.pack("<HHH", 0, 1, len(pictures))
    offset = 6 + 16 * len(pictures)
    entries, bodies = b"", b""
    for size, data in zip(ICO_SIZES, pictures):
        side = size % 256  # 0 stands for 256
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
        bodies += data
        offset += len(data)
    return header + entries + bodies


def icns(icon_dir: Path) -> bytes:
    body = b""
    for code, size in ICNS_TYPES:
        data = png(icon_dir, size)
        body += code + struct.pack(">I", 8 + len(data)) + data
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main() -> None:
    if len(sys.argv) != 4 or sys.argv[1] not in ("ico", "icns"):
        sys.exit(__doc__)
    kind, icon_dir, out = sys.argv[1], Path(sys.argv[2]), Path(sys.argv[3])
    out.parent.mkdir(parents=True, exist_ok=True)
    out.write_bytes(ico(icon_dir) if kind == "ico" else icns(icon_dir))


if __name__ == "__main__":
    main()
