#!/usr/bin/env python3
"""Mean brightness (0 to 255) of a 24-bit screen dump in xwd's format, read from standard input."""
import struct
import sys

data = sys.stdin.buffer.read()
header = struct.unpack(">25I", data[:100])
header_size, width, height = header[0], header[4], header[5]
bits_per_pixel, bytes_per_line, colours = header[11], header[12], header[19]
if bits_per_pixel not in (24, 32):
    sys.exit(f"xwd_brightness: {bits_per_pixel} bits a pixel; only 24 and 32 are read")
step = bits_per_pixel // 8
start = header_size + colours * 12
total = 0
for y in range(height):
    row = data[start + y * bytes_per_line: start + y * bytes_per_line + width * step]
    # With four bytes a pixel the fourth is unused and 0 on a 24-bit screen.
    total += sum(row)
print(f"{total / (width * height * 3):.1f}")
