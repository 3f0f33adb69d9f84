#!/usr/bin/env python3
"""Sums a process's resident memory by what holds it, from a copy of /proc/PID/smaps: each mapped file,
the C library's main heap, and the anonymous mappings of 1 MB and more apart from the small ones (the
texture chains, the runtime's heap regions, other threads' heaps). Plain Python, so it runs on a fresh
machine.

    cat /proc/PID/smaps > game.smaps; bench/smaps-sum.py game.smaps
"""
import re
import sys

if len(sys.argv) != 2:
    raise SystemExit(__doc__)
rows = []
current = None
for line in open(sys.argv[1]):
    mapping = re.match(r'^([0-9a-f]+)-([0-9a-f]+) (\S+) \S+ \S+ \S+\s*(.*)$', line)
    if mapping:
        size_kb = (int(mapping.group(2), 16) - int(mapping.group(1), 16)) // 1024
        current = [mapping.group(4) or '[anon]', 0, size_kb]
        rows.append(current)
    elif line.startswith('Rss:') and current is not None:
        current[1] = int(line.split()[1])
held = {}
for name, rss, size_kb in rows:
    if name == '[anon]':
        name = '[anon >= 1 MB]' if size_kb >= 1024 else '[anon small]'
    held[name] = held.get(name, 0) + rss
print(f'total {sum(held.values()) / 1024:.1f} MB resident')
for name, rss in sorted(held.items(), key=lambda item: -item[1])[:25]:
    print(f'{rss / 1024:8.1f} {name}')
large = sorted((round(rss / 1024, 1) for name, rss, size_kb in rows if name == '[anon]' and rss >= 1024), reverse=True)
print('anonymous mappings of 1 MB and more (resident MB):', large)
