#!/usr/bin/env bash
# Times the stages of `level new --paint --pieces N`: each progress line the command reports is
# stamped as it arrives, and the time from one step's first line to the next step's is that step's.
#
#   bench/level-new-stages.sh [PIECES] [RUNS]          # defaults: 1000 pieces, 3 runs
#
# GAME, if set, is the command that starts the program (for instance the plain build,
# src/Piecework.Desktop/bin/Release/net10.0/piecework); by default it is ./run.sh, as the game's
# gallery starts it. "process start" runs to the first line; "exit" from "Done" to the process's end.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
pieces=${1:-1000}
runs=${2:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
game=${GAME:-"$root/run.sh"}
$game --help >/dev/null 2>&1 || true   # run.sh builds here if it must, outside the timing

now() { date +%s%N; }
for run in $(seq 1 "$runs"); do
  rm -rf "$work/level"
  start=$(now) last=$start step="process start" line=""
  while IFS= read -r text; do
    [[ $text == progress\ * ]] || continue
    name=${text#progress * }
    [ "$name" != "$step" ] || continue
    at=$(now)
    line+=$(printf '%s %d | ' "$step" $(((at - last) / 1000000)))
    last=$at step=$name
  done < <($game level new --paint --pieces "$pieces" --out "$work/level" --report-progress)
  end=$(now)
  line+=$(printf 'exit %d' $(((end - last) / 1000000)))
  printf 'run %d: total %d ms | %s\n' "$run" $(((end - start) / 1000000)) "$line"
done
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
