#!/usr/bin/env bash
# Runs every test: the headless ones and the windowed smoke tests (which start their own
# virtual display when there is none).
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-system-libs.sh --with-xvfb
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 1; }
dotnet test Casebook.slnx -c Release "$@"
