#!/usr/bin/env bash
# Remakes the README's pictures of keeping plates (docs/shelf-*.png, docs/unlock-*.png) at 540 x 960 and 1080 x 1920:
# the built-in player fills data folders with real plates, then the shelf is shown on each.
#   bash scripts/shelf-pictures.sh
# Takes a few minutes (about 25 autoplayed levels); needs no display (each run gets a virtual screen).
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
game="$root/src/desktop/bin/Release/net10.0/dotplate.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() { xvfb-run -a -s "-screen 0 1280x2048x24" dotnet "$game" --no-analytics --seed 7 "$@" >>"$work/log" 2>&1; }

# Plates: one level; seven (set 1 complete, one plate of set 2); thirteen (two sets complete).
run --autoplay --levels 1 --frames 4000 --size 540x960 --data-dir "$work/one"
run --autoplay --levels 7 --frames 28000 --size 540x960 --data-dir "$work/seven"
run --autoplay --levels 13 --autoplay-accuracy 0.9 --frames 52000 --size 540x960 --data-dir "$work/thirteen"

for size in 540x960 1080x1920; do
    run --scene shelf --frames 90 --size "$size" --data-dir "$work/empty" --screenshot "$root/docs/shelf-empty-$size.png"
    run --scene shelf --frames 90 --size "$size" --data-dir "$work/one" --screenshot "$root/docs/shelf-one-$size.png"
    run --scene shelf --frames 90 --size "$size" --data-dir "$work/seven" --screenshot "$root/docs/shelf-set-$size.png"
    run --scene shelf --frames 90 --size "$size" --data-dir "$work/thirteen" --screenshot "$root/docs/shelf-many-$size.png"
    # Right chooses the newest plate, Enter opens it.
    run --scene shelf --replay "$root/docs/shelf-open.jsonl" --frames 89 --size "$size" --data-dir "$work/seven" --screenshot "$root/docs/shelf-open-$size.png"
    # The second level's stars reach 6, past the first unlock at 4.
    run --autoplay --levels 2 --frames 8000 --size "$size" --data-dir "$work/unlock-$size" --screenshot "$root/docs/unlock-$size.png"
done
echo "updated docs/shelf-*.png and docs/unlock-*.png"
