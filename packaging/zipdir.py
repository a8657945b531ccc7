#!/usr/bin/env python3
"""Zips a folder the same way every time: names sorted, one timestamp (SOURCE_DATE_EPOCH), the files' modes
kept (so the folder's top name and the program's bits come through as they were staged).

Usage: zipdir.py PARENT TOP OUT.zip     (zips PARENT/TOP, with TOP/ as the archive's one top folder)
"""
import os
import sys
import time
import zipfile
from pathlib import Path


def main() -> None:
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    parent, top, out = Path(sys.argv[1]), sys.argv[2], Path(sys.argv[3])
    stamp = time.gmtime(max(int(os.environ.get("SOURCE_DATE_EPOCH", "315532800")), 315532800))[:6]
    paths = sorted([parent / top] + list((parent / top).rglob("*")), key=lambda p: p.relative_to(parent).as_posix())
    with zipfile.ZipFile(out, "w") as z:
        for path in paths:
            name = path.relative_to(parent).as_posix() + ("/" if path.is_dir() else "")
            info = zipfile.ZipInfo(name, date_time=stamp)
            info.create_system = 3  # Unix, so the mode below is read
            info.external_attr = (path.stat().st_mode & 0xFFFF) << 16 | (0x10 if path.is_dir() else 0)
            if path.is_dir():
                z.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                z.writestr(info, path.read_bytes(), compresslevel=9)


if __name__ == "__main__":
    main()
