#!/usr/bin/env bash
# Sets the game's frame beside the floor's: the least a bare Raylib-cs program (bench/Piecework.Floor)
# spends to draw the same level's top faces as one mesh, with the game's board camera, picture and
# number of texts. Runs the two alternately, PAIRS times, and prints each pair's frame medians, their
# ratio, and the median ratio. Every piece of the level is found (a save listing them all).
#
#   bench/floor-ratio.sh [LEVEL_DIR] [PAIRS]      # LEVEL_DIR defaults to the packaged level
#
# GAME, if set, is the command that starts the game (for instance `dotnet /tmp/old-build/piecework.dll`,
# to measure an earlier build); by default it is ./run.sh. Needs xvfb-run and jq. The game runs 1,900 replayed frames and counts from frame 1,600 (the boot
# splash and the scene load are over by then); the floor runs 400 frames and counts from frame 100.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
level=${1:-$root/src/Piecework.Content/Levels/Default}
pairs=${2:-5}
game_frames=${GAME_FRAMES:-1900}
game_from=${GAME_FROM:-1600}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/bench/Piecework.Floor" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
floor="$root/bench/Piecework.Floor/bin/Release/net10.0/Piecework.Floor.dll"
printf '%s\n' '# piecework input v1' 'seed 7' 'dt 0.016666666666666666' 'F 0 size 1280 720' 'F 0 move 640 360' \
  "F $((game_frames + 100)) move 640 360" > "$work/replay.txt"
screen=(xvfb-run -a -s "-screen 0 1280x720x24")
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
field() { grep -m1 "^stats: $1" "$2" | awk -v n="$3" '{ print $n }'; }

ratios=()
echo "pair  game frame median (ms)  floor frame median (ms)  ratio  | game / floor: first frame (ms), peak memory (MB)"
for pair in $(seq 1 "$pairs"); do
  data="$work/data-$pair"
  mkdir -p "$data"
  jq -c '{findPiecesNumber: ([.pieces[].number] | sort), money: 1000}' "$level/level.json" > "$data/saveData.json"
  "${screen[@]}" ${GAME:-"$root/run.sh"} --level "$level" --data-dir "$data" --replay "$work/replay.txt" \
    --frames "$game_frames" --stats --stats-from "$game_from" > "$work/game.txt" 2>&1
  camera=$(field camera "$work/game.txt" 3)
  texts=$(field texts "$work/game.txt" 3)
  "${screen[@]}" dotnet "$floor" "$level" --camera "$camera" --texts "$texts" --frames 400 --stats-from 100 > "$work/floor.txt" 2>&1
  game=$(field frame "$work/game.txt" 3)
  base=$(field frame "$work/floor.txt" 3)
  ratio=$(awk -v g="$game" -v f="$base" 'BEGIN { printf "%.2f", g / f }')
  ratios+=("$ratio")
  printf '%4d  %22s  %23s  %5s  | %s / %s, %s / %s\n' "$pair" "$game" "$base" "$ratio" \
    "$(field 'first frame' "$work/game.txt" 5)" "$(field 'first frame' "$work/floor.txt" 5)" \
    "$(field 'peak memory' "$work/game.txt" 4)" "$(field 'peak memory' "$work/floor.txt" 4)"
done
echo "median ratio: $(printf '%s\n' "${ratios[@]}" | median)  ($(field 'allocated' "$work/game.txt" 3) bytes per game frame, last pair; load $(cut -d' ' -f1-3 /proc/loadavg))"
