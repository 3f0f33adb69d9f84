#!/usr/bin/env bash
# Builds the solution and runs every test project. Without a display the whole run goes
# under a virtual screen (xvfb-run), because the window tests open a real Raylib window.
set -uo pipefail
cd "$(dirname "$0")/.."

log=$(mktemp)
trap 'rm -f "$log"' EXIT

if ! dotnet build Piecework.sln -c Release -nologo -v quiet; then
  echo "test.sh: FAILED (build)"
  exit 1
fi

runner=()
# The window library speaks X11 only (a Wayland desktop provides DISPLAY through XWayland).
if [ -z "${DISPLAY:-}" ]; then
  scripts/ensure-virtual-screen.sh || { echo "test.sh: FAILED (no virtual screen)"; exit 1; }
  runner=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

"${runner[@]}" dotnet test Piecework.sln -c Release --no-build -nologo "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One line to read at the end, summed over the test projects' own summaries.
summary=$(grep -E '(Passed|Failed)! +- ' "$log" | awk -F'[:,]' '
  { failed += $2; passed += $4; skipped += $6; projects++ }
  END { printf "%d passed, %d failed, %d skipped in %d test projects", passed, failed, skipped, projects }')
if [ "$status" -eq 0 ]; then
  echo "test.sh: OK: ${summary}"
else
  echo "test.sh: FAILED (exit ${status}): ${summary}"
fi
exit "$status"
