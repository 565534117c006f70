#!/usr/bin/env bash
# Proves the generated levels the game ships: every mode with a level generator, COUNT levels each (default
# 300), played by the mode's solver headless; the cleared seeds go to src/Casebook.Game/Resources/levels.json.
# Usage: tools/verify-levels.sh [COUNT] [MODES]      (MODES: all, or a comma list such as fill,slap)
# Run it after changing a generator: a level the new generator makes differently must be proven again.
set -euo pipefail
cd "$(dirname "$0")/.."
count=${1:-300}
modes=${2:-all}
dotnet build src/Casebook -c Release -v quiet -nologo >/dev/null
out=src/Casebook.Game/Resources/levels.json
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
tmp="$data/levels.json"
if [[ "$modes" == all ]]; then
  dotnet run --project src/Casebook -c Release --no-build -- --headless --verify-levels all --count "$count" \
    --data-dir "$data/run" --out "$tmp" >"$data/lines.jsonl"
else
  # Only the named modes are proven again; the other modes' lists are kept.
  dotnet run --project src/Casebook -c Release --no-build -- --headless --verify-levels "$modes" --count "$count" \
    --data-dir "$data/run" --out "$tmp.part" >"$data/lines.jsonl"
  python3 - "$out" "$tmp.part" "$tmp" <<'PY'
import json, sys
old = json.load(open(sys.argv[1])) if __import__("os").path.exists(sys.argv[1]) else {}
old.update(json.load(open(sys.argv[2])))
with open(sys.argv[3], "w") as f:
    f.write("{\n" + ",\n".join(f'  {json.dumps(k)}: [{",".join(map(str, v))}]' for k, v in old.items()) + "\n}\n")
PY
fi
cp "$tmp" "$out"
echo "$(grep -c '"clear"' "$data/lines.jsonl") levels cleared, $(grep -vc '"clear"' "$data/lines.jsonl" || true) candidates left out; written to $out" >&2
