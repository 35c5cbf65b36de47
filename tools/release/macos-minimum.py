#!/usr/bin/env python3
"""Prints the newest macOS version that the given Mach-O files declare as their minimum
(LC_BUILD_VERSION's minos, or the older LC_VERSION_MIN_MACOSX), as "12.0": the bundle's
LSMinimumSystemVersion must be at least that, or the game would fail to load on older systems."""
import struct
import sys

LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1


def minimums(data, name):
    magic = struct.unpack_from('<I', data, 0)[0]
    if magic == 0xbebafeca:  # a universal binary: every slice counts
        count = struct.unpack_from('>I', data, 4)[0]
        for i in range(count):
            _, _, offset, size, _ = struct.unpack_from('>5I', data, 8 + 20 * i)
            yield from minimums(data[offset:offset + size], name)
        return
    if magic != 0xfeedfacf:
        sys.exit(f'macos-minimum: {name} is not a 64-bit Mach-O file')
    ncmds = struct.unpack_from('<I', data, 16)[0]
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from('<II', data, at)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from('<II', data, at + 8)
            if platform == PLATFORM_MACOS:
                yield minos
        elif cmd == LC_VERSION_MIN_MACOSX:
            yield struct.unpack_from('<I', data, at + 8)[0]
        at += size


found = []
for path in sys.argv[1:]:
    with open(path, 'rb') as f:
        versions = list(minimums(f.read(), path))
    if not versions:
        sys.exit(f'macos-minimum: {path} declares no minimum macOS version')
    found += versions
v = max(found)
print(f'{v >> 16}.{(v >> 8) & 0xff}' + (f'.{v & 0xff}' if v & 0xff else ''))
