#!/usr/bin/env bash
# Starts the game window many times under load and counts the starts that reach the game scene.
# Each start runs under its own virtual screen (xvfb-run, as ./test.sh and screenshots do), with a
# fresh data folder and a short replay (fixed frame time, so the game scene always comes at frame
# 64 or so), PARALLEL at a time: more starts than cores is the load.
#
#   scripts/window-starts.sh [COUNT (1000)] [PARALLEL (cores + 1)]
#
# Prints one line per failed start and a summary; exits 1 when any start failed. Not part of
# ./test.sh: 1,000 starts take about three minutes on 15 cores.
set -uo pipefail
cd "$(dirname "$0")/.."

count=${1:-1000}
parallel=${2:-$(( $(nproc) + 1 ))}
work=$(mktemp -d /tmp/piecework-starts-XXXXXX)
trap 'rm -rf "$work"' EXIT

scripts/ensure-virtual-screen.sh || exit 1
# A copy of the program of its own, so a build in the working tree cannot change it mid-run.
if ! dotnet build src/Piecework.Desktop -c Release -nologo -v quiet -o "$work/bin" >"$work/build.log" 2>&1; then
  cat "$work/build.log"
  echo "window-starts: build failed"
  exit 1
fi

cat >"$work/replay.txt" <<'REPLAY'
# piecework input v1
seed 7
dt 0.016666666666666666
F 0 size 1280 720
F 120 move 640 360
REPLAY

one_start() {
  local n=$1 run="$work/run-$1"
  mkdir -p "$run"
  ( cd "$run" && xvfb-run -a -s "-screen 0 1280x720x24" "$work/bin/piecework" --data-dir "$run/data" \
      --replay "$work/replay.txt" --frames 150 >"$run/out.txt" 2>"$run/err.txt" )
  local status=$?
  if [ "$status" -eq 0 ] && grep -q "scene GameScene loaded" "$run/data/piecework.log" 2>/dev/null; then
    echo "reached $n"
    rm -rf "$run"
  else
    echo "failed $n status $status: $(tail -n 2 "$run/err.txt" | tr '\n' ' ')"
  fi
}
export -f one_start
export work

started=$(date +%s)
seq 1 "$count" | xargs -P "$parallel" -I{} bash -c 'one_start {}' >"$work/results.txt"
seconds=$(( $(date +%s) - started ))

grep '^failed' "$work/results.txt" | sort -k2 -n
reached=$(grep -c '^reached' "$work/results.txt")
crashes=$(grep -cE '^failed [0-9]+ status (1[3-9][0-9]|2[0-9][0-9])' "$work/results.txt")
echo "window-starts: $count starts tried, $reached reached the game scene, $crashes native crashes ($parallel at a time on $(nproc) cores, ${seconds} s)"
[ "$reached" -eq "$count" ]
