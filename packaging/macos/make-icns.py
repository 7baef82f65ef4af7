"""Writes a macOS .icns from PNGs of the sizes it holds: make-icns.py OUT.icns 128.png 256.png 512.png 1024.png."""
import struct
import sys

# The icns element types that hold a PNG of each size.
TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}


def png_width(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit("not a PNG")
    return struct.unpack(">I", data[16:20])[0]


def main(out, pngs):
    elements = b""
    for path in pngs:
        with open(path, "rb") as f:
            data = f.read()
        kind = TYPES.get(png_width(data))
        if kind is None:
            raise SystemExit(f"{path}: no icns type for its size")
        elements += kind + struct.pack(">I", 8 + len(data)) + data
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(elements)) + elements)


main(sys.argv[1], sys.argv[2:])
