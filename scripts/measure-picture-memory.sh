#!/usr/bin/env bash
# Measures the game's peak memory on a level with a 4,096 px picture: a painted 4096 x 3072 JPEG
# is cut into 1,000 pieces with level new, then the game plays it for FRAMES frames (2,500: the board shows from about frame 1,500) under a virtual
# screen and /usr/bin/time -v reports the peak resident set (the software renderer of a virtual
# screen keeps the GPU's textures in the process, so they count too). Usage:
# scripts/measure-picture-memory.sh [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-2500}
command -v xvfb-run >/dev/null || scripts/ensure-virtual-screen.sh
[ -x /usr/bin/time ] || apt-get install -y time >/dev/null
dotnet build src/Piecework.Desktop -c Release -nologo -v quiet >/dev/null
dotnet build bench/Piecework.Benchmarks -c Release -nologo -v quiet >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
game=./src/Piecework.Desktop/bin/Release/net10.0/piecework

dotnet bench/Piecework.Benchmarks/bin/Release/net10.0/Piecework.Benchmarks.dll photo "$work/photo.jpg"
/usr/bin/time -v "$game" level new --image "$work/photo.jpg" --pieces 1000 --areas 3 --out "$work/level" 2> "$work/make.txt" >/dev/null
echo "level new (4096 x 3072 JPEG, 1,000 pieces): peak $(awk -F': ' '/Maximum resident/ { printf "%.0f MB", $2 / 1024 }' "$work/make.txt")"
xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v "$game" --level "$work/level" --data-dir "$work/data" --frames "$frames" \
  2> "$work/play.txt" >/dev/null
echo "game, $frames frames on that level: peak $(awk -F': ' '/Maximum resident/ { printf "%.0f MB", $2 / 1024 }' "$work/play.txt")"
