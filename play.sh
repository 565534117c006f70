#!/usr/bin/env bash
# Runs the game in a window. Extra arguments go to the game (see README.md or --help).
# The game is published once with its code compiled ahead of time (ready to run), so the window opens on a
# title that is not waiting for the code to compile; later runs publish again only what changed.
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-system-libs.sh
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 1; }
out=artifacts/play
mkdir -p artifacts
if dotnet publish src/Casebook -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
        -o "$out" --nologo -v quiet >"$out.log" 2>&1 && [ -x "$out/Casebook" ]; then
    # A child process, not exec: the game's own start is what its start-up timing counts from.
    status=0
    "$out/Casebook" "$@" || status=$?
    exit "$status"
fi
# Without the ahead-of-time compiler (offline, no package cache) the plain build runs; it starts slower.
echo "Publishing the ready-to-run game failed (see $out.log); running the plain build." >&2
exec dotnet run --project src/Casebook -c Release -- "$@"
