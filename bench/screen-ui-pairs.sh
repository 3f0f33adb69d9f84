#!/usr/bin/env bash
# Sets two builds' frames side by side on the screens where the screen UI is busiest: the default
# level's game scene (HUD, queue row, deal button, hints) and the same with the upgrades panel open.
# Runs OLD and NEW alternately, PAIRS times a screen, and prints each pair's frame medians, their
# ratio (new / old), the load average, and the median ratio per screen.
#
#   OLD="dotnet /tmp/old-bin/piecework.dll" NEW="dotnet /tmp/new-bin/piecework.dll" bench/screen-ui-pairs.sh [PAIRS]
#
# NEW defaults to ./run.sh. Needs xvfb-run. Each run replays 2,300 frames and counts from frame 1,700
# (the boot splash and the scene load are over, the panel's opening has settled).
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
pairs=${1:-5}
: "${OLD:?OLD is the command that starts the earlier build}"
new=${NEW:-"$root/run.sh"}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
screen=(xvfb-run -a -s "-screen 0 1280x720x24")
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

head='# piecework input v1\nseed 7\ndt 0.016666666666666666\nF 0 size 1280 720\n'
printf "${head}F 0 move 640 360\nF 2400 move 640 360\n" > "$work/game.txt"
# The upgrades button sits in the top bar's middle (screen points run up from the bottom).
printf "${head}F 0 move 640 688\nF 1600 down 640 688\nF 1602 up 640 688\nF 2400 move 640 360\n" > "$work/upgrades.txt"

frame() { # COMMAND REPLAY -> the frame median
  local data="$work/data"
  rm -rf "$data" && mkdir -p "$data"
  echo '{"findPiecesNumber":[1,2,3],"money":40}' > "$data/saveData.json"
  "${screen[@]}" $1 --data-dir "$data" --replay "$2" --frames 2300 --stats --stats-from 1700 > "$work/out.txt" 2>&1
  grep -m1 '^stats: frame' "$work/out.txt" | awk '{ print $3 }'
}

for name in game upgrades; do
  echo "$name: pair  old frame median (ms)  new frame median (ms)  new / old  load"
  ratios=()
  for pair in $(seq 1 "$pairs"); do
    old=$(frame "$OLD" "$work/$name.txt")
    fresh=$(frame "$new" "$work/$name.txt")
    ratio=$(awk -v a="$fresh" -v b="$old" 'BEGIN { printf "%.2f", a / b }')
    ratios+=("$ratio")
    printf '%10d  %21s  %21s  %9s  %s\n' "$pair" "$old" "$fresh" "$ratio" "$(cut -d' ' -f1 /proc/loadavg)"
  done
  echo "$name: median new / old $(printf '%s\n' "${ratios[@]}" | median)"
done
