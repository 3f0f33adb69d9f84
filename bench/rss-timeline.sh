#!/usr/bin/env bash
# The game's resident memory over a run with every piece of a level found: VmRSS every 10 ms, so the
# moments a peak line alone cannot tell apart show (the scene's start, the level end's reveal, the board
# settled after it). Writes "seconds kilobytes" lines to OUT and prints the game's own lines (peak,
# first frame, the scene's first frame, the heap's compaction), the highest sample, one sample every
# half second, and the last one (the settled board).
#
#   bench/rss-timeline.sh LEVEL_DIR OUT [GAME...]    # GAME defaults to ./run.sh
#
# For an earlier build: bench/rss-timeline.sh /tmp/mf-1000 /tmp/old.txt dotnet /tmp/old-build/piecework.dll
# Needs xvfb-run and jq. The game runs the 1,900 replayed frames bench/floor-ratio.sh runs.
set -uo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
level=$1
out=$2
shift 2
game=("$@")
[ ${#game[@]} -gt 0 ] || { "$root/run.sh" --help >/dev/null; game=("$root/run.sh"); }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
data=$work/data
mkdir -p "$data"
jq -c '{findPiecesNumber: ([.pieces[].number] | sort), money: 1000}' "$level/level.json" > "$data/saveData.json"
printf '%s\n' '# piecework input v1' 'seed 7' 'dt 0.016666666666666666' 'F 0 size 1280 720' 'F 0 move 640 360' \
  'F 2000 move 640 360' > "$work/replay.txt"
xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --level "$level" --data-dir "$data" --replay "$work/replay.txt" \
  --frames 1900 --stats --stats-from 1600 > "$work/game.txt" 2>&1 &
start=$(date +%s.%N)
: > "$out"
# The game's own process: the one started by the runtime host with this run's data folder.
pid=
while [ -z "$pid" ]; do
  for p in $(pgrep -f -- "$data"); do grep -qa '^dotnet' "/proc/$p/cmdline" 2>/dev/null && pid=$p; done
  [ -n "$pid" ] || { kill -0 $! 2>/dev/null || { cat "$work/game.txt"; exit 1; }; sleep 0.005; }
done
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null)
  [ -n "$rss" ] && echo "$(echo "$(date +%s.%N) - $start" | bc) $rss" >> "$out"
  sleep 0.01
done
wait
grep -E '^stats: (peak memory|first frame|heap compacted)|came in at frame' "$work/game.txt"
awk '{ if ($2 > max) { max = $2; at = $1 } } END { printf "highest sample %.1f MB at %.2f s\n", max / 1024, at }' "$out"
awk '{ s = int($1 * 2) / 2; v[s] = $2 } END { for (k in v) printf "%.1f:%.0f\n", k, v[k] / 1024 }' "$out" | sort -t: -k1 -g | tr '\n' ' '
echo
# The last samples are the window closing: the settled board is a second before the end.
awk '{ t[NR] = $1; v[NR] = $2 } END { for (i = NR; i > 0 && t[i] > t[NR] - 1; i--); printf "settled %.1f MB at %.2f s\n", v[i] / 1024, t[i] }' "$out"
