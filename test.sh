#!/usr/bin/env bash
# Runs every test of Piecework. The window tests need a display: without one this
# script starts a virtual screen (Xvfb), installing it from Debian's packages if needed.
set -euo pipefail
cd "$(dirname "$0")"
exec scripts/run-tests.sh "$@"
