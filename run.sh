#!/usr/bin/env bash
# Runs the game. Options go to the program: ./run.sh --help
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/Piecework.Desktop -c Release -- "$@"
