#!/usr/bin/env bash
# A long run of the save fuzz test: many more damaged saves than the quick run in ./test.sh.
# Usage: scripts/fuzz-save.sh [CASES] [SEED]   (defaults: 100000 cases, the test's own seed)
# Prints how many damaged saves were tried and how many still read as saves.
set -euo pipefail
cd "$(dirname "$0")/.."

export PIECEWORK_SAVE_FUZZ_CASES="${1:-100000}"
if [ -n "${2:-}" ]; then
  export PIECEWORK_SAVE_FUZZ_SEED="$2"
fi

dotnet build tests/Piecework.Game.Tests -c Release -nologo -v quiet
dotnet test tests/Piecework.Game.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~SaveFuzzTests" --logger "console;verbosity=detailed" \
  | grep -E "damaged saves|case [0-9]+ \(seed|Test Run (Successful|Failed)"
