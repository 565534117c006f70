#!/usr/bin/env bash
# Runs the game in a window. Extra arguments go to the game (see README.md or --help).
# The game is published with its code compiled ahead of time (ready to run), so the window opens on a
# title that is not waiting for the code to compile. It is published again only when what goes into it
# changed since the last publish (sources, resources, project files: a stamp of their names, sizes and
# times is kept beside the published game), so a repeated launch starts the game at once.
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-system-libs.sh
out=artifacts/play
stamp=artifacts/play.stamp
mkdir -p artifacts

# What the published game is made from. Build output (bin/, obj/) is left out.
inputs() {
    find src Directory.Build.props Directory.Packages.props Casebook.slnx \( -name bin -o -name obj \) -prune -o -type f -printf '%p %s %T@\n' \
        | LC_ALL=C sort | cksum
}

run_published() {
    # A child process, not exec: the game's own start is what its start-up timing counts from.
    status=0
    "$out/Casebook" "$@" || status=$?
    exit "$status"
}

now=$(inputs)
if [ -x "$out/Casebook" ] && [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$now" ]; then
    run_published "$@"
fi
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2; exit 1; }
rm -f "$stamp"
if dotnet publish src/Casebook -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
        -o "$out" --nologo -v quiet >"$out.log" 2>&1 && [ -x "$out/Casebook" ]; then
    # Stamped with what was there before the publish began: a file changed meanwhile publishes again next time.
    echo "$now" >"$stamp"
    run_published "$@"
fi
# Without the ahead-of-time compiler (offline, no package cache) the plain build runs; it starts slower.
echo "Publishing the ready-to-run game failed (see $out.log); running the plain build." >&2
exec dotnet run --project src/Casebook -c Release -- "$@"
