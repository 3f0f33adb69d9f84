#!/usr/bin/env bash
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build Piecework.sln -c Release
dotnet test Piecework.sln -c Release --no-build
