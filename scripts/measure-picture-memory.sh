#!/usr/bin/env bash
# Measures the game's peak memory on a level with a 4,096 px picture: a painted 4096 x 3072 JPEG
# is cut into 1,000 pieces with level new, then the game plays it for FRAMES frames (2,500: the
# board shows from about frame 1,500) under a virtual screen, once fresh and once from a save with
# half the pieces found (their seams are painted into the picture, which takes a canvas of its own),
# and /usr/bin/time -v reports the peak resident set (the software renderer of a virtual screen keeps
# the GPU's textures in the process, so they count too). Usage: scripts/measure-picture-memory.sh [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-2500}
command -v xvfb-run >/dev/null || scripts/ensure-virtual-screen.sh
[ -x /usr/bin/time ] || apt-get install -y time >/dev/null
command -v jq >/dev/null || apt-get install -y jq >/dev/null
dotnet build src/Piecework.Desktop -c Release -nologo -v quiet >/dev/null
dotnet build bench/Piecework.Benchmarks -c Release -nologo -v quiet >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
game=./src/Piecework.Desktop/bin/Release/net10.0/piecework

dotnet bench/Piecework.Benchmarks/bin/Release/net10.0/Piecework.Benchmarks.dll photo "$work/photo.jpg"
/usr/bin/time -v "$game" level new --image "$work/photo.jpg" --pieces 1000 --areas 3 --out "$work/level" 2> "$work/make.txt" >/dev/null
echo "level new (4096 x 3072 JPEG, 1,000 pieces): peak $(awk -F': ' '/Maximum resident/ { printf "%.0f MB", $2 / 1024 }' "$work/make.txt")"
replay="$work/replay.txt"
printf '# piecework input v1\nseed 7\ndt 0.016666666666666666\nF 0 size 1280 720\nF 0 move 640 360\nF %s move 640 360\n' "$((frames + 60))" > "$replay"
play() {
  xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v "$game" --level "$work/level" --data-dir "$1" --replay "$replay" --frames "$frames" \
    2> "$work/play.txt" >/dev/null
  awk -F': ' '/Maximum resident/ { printf "%.0f MB", $2 / 1024 }' "$work/play.txt"
}
echo "game, $frames frames on that level, fresh: peak $(play "$work/fresh")"
mkdir -p "$work/half"
jq -c '{findPiecesNumber: ([.pieces[].number] | sort | .[0:(length / 2 | floor)]), money: 1000}' "$work/level/level.json" > "$work/half/saveData.json"
echo "game, $frames frames on that level, half the pieces found: peak $(play "$work/half")"
