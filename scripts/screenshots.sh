#!/usr/bin/env bash
# Takes the review screenshots: every screen of a few autoplayed cases and every level of every stage
# scene, in English and in Chinese, each a numbered PNG of the 540x960 game area.
# Usage: scripts/screenshots.sh [OUT_DIR] [CASES]      (default: shots/, 4 cases)
# Runs the real window under a virtual display when DISPLAY is not set.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-shots}
cases=${2:-4}
scripts/ensure-system-libs.sh --with-xvfb
dotnet build src/Casebook -c Release -v quiet -nologo >/dev/null
game=(dotnet run --project src/Casebook -c Release --no-build --)
run() {
  if [[ -n "${DISPLAY:-}" ]]; then "${game[@]}" "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" "$@"; fi
}

mkdir -p "$out"
log="$out/run.log"
: >"$log"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for lang in English Chinese; do
  echo "== $lang: $cases cases" >&2
  mkdir -p "$out/$lang"
  run --autoplay "$cases" --channel testad --seed 7 --lang "$lang" --data-dir "$data/$lang-flow" --shots "$out/$lang/flow" >/dev/null 2>>"$log"
  # The settings panel's two pages: a detective chosen, the gear, then the "Game" tab.
  printf '%s\n' "100 down 395 785" "102 up 395 785" "220 down 482 300" "222 up 482 300" "260 down 372 198" "262 up 372 198" >"$data/settings.txt"
  run --input "$data/settings.txt" --frames 320 --seed 7 --lang "$lang" --data-dir "$data/$lang-settings" --shots "$out/$lang/settings" >/dev/null 2>>"$log"
  while IFS=$'\t' read -r scene modes levels; do
    IFS=, read -ra list <<<"$modes"
    for mode in "${list[@]}"; do
      for ((level = 0; level < levels; level++)); do
        echo "== $lang: $scene $mode level $level" >&2
        run --scene "$scene" --mode "$mode" --stage "$level" --autoplay 1 --channel testad --seed 7 --lang "$lang" \
          --data-dir "$data/$lang-stage" --shots "$out/$lang/$scene-$mode-$level" 2>>"$log" | tail -n 1
      done
    done
  done < <("${game[@]}" --list-stages 2>/dev/null)
done
echo "Screenshots in $out/ (the game's log in $log)" >&2
