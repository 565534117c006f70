#!/usr/bin/env bash
# Runs the game in a window. Extra arguments go to the game (see README.md or --help).
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-system-libs.sh
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 1; }
exec dotnet run --project src/Casebook -c Release -- "$@"
