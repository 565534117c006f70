#!/usr/bin/env bash
# Builds the release archives: one self-contained folder per system, packed, that runs with nothing installed.
#
#   scripts/release.sh [--out DIR] [--rids "linux-x64 win-x64 osx-arm64"] [--compile auto|aot|r2r]
#
# Each archive holds the game (the .NET runtime included), raylib's native library for that system, the
# resources (the font and its licence among them), a short player README and the icon the game draws;
# the Linux one also a desktop entry and a script that adds it to the applications menu.
# Linux: casebook-<version>-linux-x64.tar.gz; Windows: ...-win-x64.zip; macOS: ...-osx-arm64.tar.gz.
#
# Compilation ahead of time: native (--compile aot) only where the game builds for it without trimming or
# reflection warnings, and only for this machine's own system; otherwise ready-to-run (--compile r2r), whose
# code is compiled ahead of time for every system. "auto" (the default) checks for those warnings first.
#
# Exit codes: 0 built; 1 a build failed; 3 the publish toolchain (the runtime packs of a system, or the
# ahead-of-time compiler) cannot be had here (offline, no package cache): nothing was built.
set -euo pipefail
cd "$(dirname "$0")/.."

out=artifacts/release
rids="linux-x64 win-x64 osx-arm64"
compile=auto
while [[ $# -gt 0 ]]; do
    case "$1" in
        --out) out=$2; shift 2 ;;
        --rids) rids=$2; shift 2 ;;
        --compile) compile=$2; shift 2 ;;
        -h|--help) sed -n '2,16p' "$0"; exit 0 ;;
        *) echo "release.sh: unknown option '$1'" >&2; exit 2 ;;
    esac
done
case "$compile" in auto|aot|r2r) ;; *) echo "release.sh: --compile is auto, aot or r2r" >&2; exit 2 ;; esac
command -v dotnet >/dev/null || { echo "release.sh: the .NET SDK is needed (dotnet on PATH)" >&2; exit 3; }

version=$(sed -n 's/.*Version { get; set; } = "\([^"]*\)".*/\1/p' src/Casebook.Engine/Core/AppInfo.cs | head -1)
version=${version:-0.0.0}
mkdir -p "$out"
out=$(cd "$out" && pwd)
# Builds go to a folder of their own, so a release never touches the tree's bin/ and obj/ (tests may be using them).
build=$(pwd)/artifacts/release-build
logs=$out/logs
mkdir -p "$build" "$logs"

host_rid() {
    local arch
    case "$(uname -m)" in x86_64) arch=x64 ;; aarch64|arm64) arch=arm64 ;; *) arch=$(uname -m) ;; esac
    case "$(uname -s)" in Linux) echo "linux-$arch" ;; Darwin) echo "osx-$arch" ;; *) echo "win-$arch" ;; esac
}
host=$(host_rid)

# A failed restore that names a missing package or an unreachable source means no toolchain, not a broken game.
toolchain_missing() { grep -qE 'NU1101|NU1102|NU1103|NU1301|NETSDK1112|NETSDK1094|Unable to load the service index|Failed to download package' "$1"; }

publish() { # rid mode dir
    local rid=$1 mode=$2 dir=$3 log=$logs/publish-$1.log
    local props=(-p:DebugType=None -p:DebugSymbols=false -p:SatelliteResourceLanguages=en)
    if [[ $mode == aot ]]; then props+=(-p:PublishAot=true); else props+=(-p:PublishReadyToRun=true); fi
    rm -rf "$dir"
    if ! dotnet publish src/Casebook -c Release -r "$rid" --self-contained true "${props[@]}" \
            --artifacts-path "$build" -o "$dir" --nologo >"$log" 2>&1; then
        if toolchain_missing "$log"; then
            echo "release.sh: the publish toolchain for $rid is not available here (see $log)" >&2
            exit 3
        fi
        echo "release.sh: publishing $rid failed (see $log)" >&2
        tail -20 "$log" >&2
        exit 1
    fi
}

# Native ahead-of-time compilation needs a game free of trimming and reflection warnings.
aot_ok=no
if [[ $compile == aot ]]; then aot_ok=yes
elif [[ $compile == auto ]]; then
    check=$logs/aot-check.log
    # A full build every time: an incremental one that finds nothing to compile reports no warnings either.
    if dotnet build src/Casebook -c Release -r "$host" --no-incremental -p:EnableTrimAnalyzer=true -p:EnableAotAnalyzer=true \
            -p:TreatWarningsAsErrors=false --artifacts-path "$build/aot-check" --nologo >"$check" 2>&1; then
        count=$(grep -oE 'warning IL[23][0-9]{3}' "$check" | sort -u | wc -l || true)
        if [[ $count -eq 0 ]]; then aot_ok=yes
        else echo "Native ahead-of-time compilation: $count kinds of trimming/reflection warnings (see $check); using ready-to-run"; fi
    elif toolchain_missing "$check"; then
        echo "release.sh: the build toolchain is not available here (see $check)" >&2
        exit 3
    else
        echo "release.sh: the warning check build failed (see $check)" >&2
        exit 1
    fi
fi

stage=$out/stage
rm -rf "$stage"
mkdir -p "$stage"
icon=$stage/icon.png

# The host's build goes first: it draws the icon every archive carries.
ordered=$(for r in $rids; do [[ $r == "$host" ]] && echo "$r"; done; for r in $rids; do [[ $r != "$host" ]] && echo "$r"; done)
for rid in $ordered; do
    mode=r2r
    [[ $aot_ok == yes && $rid == "$host" ]] && mode=aot
    name=casebook-$version-$rid
    dir=$stage/$name
    echo "Publishing $rid ($([[ $mode == aot ]] && echo native ahead-of-time || echo ready-to-run))..."
    publish "$rid" "$mode" "$dir"
    exe=$dir/Casebook
    [[ $rid == win-* ]] && exe=$dir/Casebook.exe
    if [[ ! -f $icon ]]; then
        if [[ $rid == "$host" ]]; then "$exe" --write-icon "$icon"
        else dotnet run --project src/Casebook -c Release --artifacts-path "$build/icon" -- --write-icon "$icon" >/dev/null; fi
    fi
    cp "$icon" "$dir/icon.png"
    cp scripts/release/PLAYER-README.txt "$dir/README.txt"
    case "$rid" in
        linux-*)
            cp scripts/release/casebook.desktop "$dir/casebook.desktop"
            cp scripts/release/install-desktop-entry.sh "$dir/install-desktop-entry.sh"
            chmod +x "$dir/Casebook" "$dir/install-desktop-entry.sh" ;;
        osx-*) chmod +x "$dir/Casebook" ;;
        win-*) sed -i 's/$/\r/' "$dir/README.txt" ;;
    esac
    # Every archive must hold what a player needs; a missing piece is a broken release.
    native=libraylib.so
    [[ $rid == win-* ]] && native=raylib.dll
    [[ $rid == osx-* ]] && native=libraylib.dylib
    for f in "$(basename "$exe")" "$native" Resources/Fonts/casebook-font.ttf Resources/Fonts/LICENSE-wqy-microhei.txt README.txt icon.png; do
        [[ -e $dir/$f ]] || { echo "release.sh: $rid is missing $f" >&2; exit 1; }
    done
    if [[ $rid == win-* ]]; then
        archive=$out/$name.zip
        rm -f "$archive"
        if command -v python3 >/dev/null; then (cd "$stage" && python3 -m zipfile -c "$archive" "$name")
        else (cd "$stage" && zip -qr "$archive" "$name"); fi
    else
        archive=$out/$name.tar.gz
        tar -C "$stage" -czf "$archive" "$name"
    fi
    printf '%s\t%s\t%s\n' "$(du -m "$archive" | cut -f1) MB" "$(du -sm "$dir" | cut -f1) MB unpacked" "$archive"
done
rm -rf "$stage"
