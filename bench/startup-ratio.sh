#!/usr/bin/env bash
# Sets the game's start beside a bare window's (bench/Piecework.BareWindow: a Raylib-cs program that
# opens a window of the same size, clears it and presents one frame). Runs the two alternately, PAIRS
# times, each under its own virtual screen, and prints per pair: the first frame's time after the
# process started for both and their ratio, and the frame in which the game scene came in (its
# logic, which builds the scene, and its drawing); then the medians with their spread.
#
#   bench/startup-ratio.sh [LEVEL_DIR] [PAIRS]      # LEVEL_DIR: --level for the game (default: none)
#
# GAME, if set, is the command that starts the game (for instance `dotnet /tmp/old-build/piecework.dll`,
# to measure an earlier build); by default it is ./run.sh, built before the first pair. RETURNING=1
# measures a returning player's start: one data folder for every pair, started once beforehand (so it
# holds a save and the runtime's start-up record); otherwise every game run starts from a fresh data
# folder and replays a short input file at its own pace (60 frames a second,
# as a player sees it: the splash lasts its second of wall time), so the game scene comes in at the
# same frame every time.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
level=${1:-}
pairs=${2:-7}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build "$root/bench/Piecework.BareWindow" -c Release -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
bare="$root/bench/Piecework.BareWindow/bin/Release/net10.0/Piecework.BareWindow.dll"
game=${GAME:-"$root/run.sh"}
[ -n "${GAME:-}" ] || "$root/run.sh" --help >/dev/null  # builds the game if a source changed
printf '%s\n' '# piecework input v1' 'seed 7' 'dt 0.016666666666666666' 'F 0 size 1280 720' 'F 0 move 640 360' \
  'F 150 move 640 360' > "$work/replay.txt"
screen=(xvfb-run -a -s "-screen 0 1280x720x24")
level_option=()
[ -z "$level" ] || level_option=(--level "$level")
# Median, then the lowest and highest, of the numbers on standard input.
spread() { sort -g | awk '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%s (%s–%s)", m, v[1], v[NR] }'; }

: >"$work/rows"
echo "pair  game first frame (ms)  bare window (ms)  ratio  | game scene came in: frame, logic + drawing (ms)"
start_game() {
  # shellcheck disable=SC2086  # GAME may be a command with arguments
  "${screen[@]}" $game "${level_option[@]}" --data-dir "$work/data" --replay "$work/replay.txt" \
    --stats --stats-from 0 >"$work/game.txt" 2>&1 || { cat "$work/game.txt"; exit 1; }
}
[ -z "${RETURNING:-}" ] || start_game
for pair in $(seq 1 "$pairs"); do
  [ -n "${RETURNING:-}" ] || rm -rf "$work/data"
  start_game
  "${screen[@]}" dotnet "$bare" >"$work/bare.txt" 2>&1 || { cat "$work/bare.txt"; exit 1; }
  first=$(grep -m1 '^stats: first frame shown' "$work/game.txt" | awk '{ print $5 }')
  base=$(grep -m1 '^stats: first frame shown' "$work/bare.txt" | awk '{ print $5 }')
  scene=$(grep -m1 '^stats: GameScene came in' "$work/game.txt" | awk '{ gsub(":", "", $7); gsub(",", "", $9); print $7, $9, $11 }')
  read -r frame logic drawing <<<"$scene"
  ratio=$(awk -v g="$first" -v b="$base" 'BEGIN { printf "%.2f", g / b }')
  total=$(awk -v l="$logic" -v d="$drawing" 'BEGIN { printf "%.1f", l + d }')
  printf '%4d  %21s  %16s  %5s  | %s, %s + %s = %s\n' "$pair" "$first" "$base" "$ratio" "$frame" "$logic" "$drawing" "$total"
  echo "$first $base $ratio $logic $drawing $total" >>"$work/rows"
done
column() { awk -v n="$1" '{ print $n }' "$work/rows" | spread; }
echo "median (lowest–highest): game $(column 1) ms, bare window $(column 2) ms, ratio $(column 3);" \
  "game scene's frame $(column 6) ms (logic $(column 4), drawing $(column 5)); load $(cut -d' ' -f1-3 /proc/loadavg)"
