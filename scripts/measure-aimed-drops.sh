#!/usr/bin/env bash
# A long run of the aimed-drop sweep: perfectly aimed drops in the game scene, released at random
# moments of play (earning hops included), and how many of them were refused.
# Usage: scripts/measure-aimed-drops.sh [DROPS] [SEED]   (defaults: 2000 drops, the test's own seed)
set -euo pipefail
cd "$(dirname "$0")/.."

export PIECEWORK_AIMED_DROPS="${1:-2000}"
if [ -n "${2:-}" ]; then
  export PIECEWORK_AIMED_DROPS_SEED="$2"
fi

dotnet build tests/Piecework.Game.Tests -c Release -nologo -v quiet
dotnet test tests/Piecework.Game.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~AimedDropSweepTests" --logger "console;verbosity=detailed" \
  | grep -E "aimed drops:|Test Run (Successful|Failed)"
