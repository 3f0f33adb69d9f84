#!/usr/bin/env bash
# Measures the game's CPU use while its window has focus and while it has not, under a virtual
# screen: the game runs on the default level for a few seconds to settle, then the process's CPU
# time (user + system, from /proc) is read over SECONDS seconds, focused, then again after the
# keyboard focus has been moved off the window (xdotool, installed from Debian's packages when
# missing). Prints both figures and their ratio. Usage: scripts/measure-idle-cpu.sh [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
command -v xdotool >/dev/null || apt-get install -y xdotool >/dev/null
command -v xvfb-run >/dev/null || scripts/ensure-virtual-screen.sh
dotnet build src/Piecework.Desktop -c Release -nologo -v quiet >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  seconds=$1; data=$2
  ./src/Piecework.Desktop/bin/Release/net10.0/piecework --data-dir "$data" >/dev/null 2>&1 &
  pid=$!
  ticks=$(getconf CLK_TCK)
  cpu() { awk "{ print \$14 + \$15 }" /proc/$pid/stat; }
  measure() {
    local a b
    a=$(cpu); sleep "$seconds"; b=$(cpu)
    awk -v a="$a" -v b="$b" -v t="$ticks" -v s="$seconds" "BEGIN { printf \"%.1f\", 100 * (b - a) / t / s }"
  }
  sleep 5
  window=$(xdotool search --name "^Piecework$" | head -1)
  xdotool windowfocus --sync "$window" 2>/dev/null || true
  focused=$(measure)
  # Focus to nowhere: the window hears it has lost focus, as when the player clicks elsewhere.
  root=$(xdotool search --maxdepth 0 --name "" | head -1)
  xdotool windowfocus "$root" 2>/dev/null || true
  sleep 1
  unfocused=$(measure)
  kill $pid; wait $pid 2>/dev/null || true
  grep -c "application focus: False" "$data/piecework.log" | sed "s/^/focus losses in the log: /"
  echo "focused:   ${focused} % of one core"
  echo "unfocused: ${unfocused} % of one core"
  awk -v f="$focused" -v u="$unfocused" "BEGIN { if (f > 0) printf \"ratio:     %.2f\n\", u / f }"
' _ "$seconds" "$data"
