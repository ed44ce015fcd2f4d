#!/usr/bin/env bash
# Makes a frame sheet, to see motion rather than stills: renders frames FIRST, FIRST+STEP, ... up to LAST of
# a run of the game and tiles them, each at a quarter of its size, in rows of ten.
#   bash scripts/frame-sheet.sh OUT.png FIRST LAST STEP GAME-OPTIONS...
#   bash scripts/frame-sheet.sh docs/level-end-540x960.png 300 564 6 --autoplay --seed 7 --size 540x960
# The run must be repeatable (the built-in player, or a replay, steps a fixed 1/60 s a frame), since every
# frame is its own run of the game, stopped there with --frames and --screenshot; the runs share one
# virtual screen and go several at a time. Needs xvfb-run and ImageMagick (montage).
set -euo pipefail
[ "$#" -ge 4 ] || { echo "usage: bash scripts/frame-sheet.sh OUT.png FIRST LAST STEP GAME-OPTIONS..." >&2; exit 2; }
out="$(realpath -m "$1")"; first="$2"; last="$3"; step="$4"; shift 4
cd "$(dirname "$0")/.."
command -v montage >/dev/null 2>&1 || { echo "frame-sheet: montage (ImageMagick) is not installed." >&2; exit 1; }
bash scripts/ensure-display-deps.sh
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
game="$PWD/src/desktop/bin/Release/net10.0/dotplate.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One run, as a file, so the runs under xvfb-run (whose shell drops exported functions) can call it:
#   render.sh FRAME GAME-OPTIONS...
cat >"$work/render.sh" <<'EOF'
game="$1"; work="$2"; frame="$3"; shift 3
shot="$work/$(printf 'f%05d' "$frame").png"
dotnet "$game" "$@" --frames "$((frame + 1))" --screenshot "$shot" --no-analytics --mute --data-dir "$work/data-$frame" \
    >"$work/$frame.log" 2>&1 && [ -s "$shot" ] || { echo "frame-sheet: frame $frame failed:" >&2; cat "$work/$frame.log" >&2; exit 1; }
EOF
seq "$first" "$step" "$last" >"$work/frames"
# One screen large enough for a 1080 x 1920 window; each run keeps a few cores busy (its threads, the software renderer).
jobs="$(( $(nproc) / 4 > 0 ? $(nproc) / 4 : 1 ))"
xvfb-run -a -s "-screen 0 1920x2160x24 -noreset" \
    xargs -a "$work/frames" -P "$jobs" -I{} bash "$work/render.sh" "$game" "$work" {} "$@"

size="$(identify -format '%wx%h' "$(ls "$work"/f*.png | head -n 1)")"
tile="$(( ${size%x*} / 4 ))x$(( ${size#*x} / 4 ))"
mkdir -p "$(dirname "$out")"
# 256 dithered colours: the sheet is for seeing motion, and stays small enough to keep in the repository.
montage "$work"/f*.png -tile 10x -geometry "$tile+2+2" -background white miff:- \
    | convert - -dither FloydSteinberg -colors 256 "PNG8:$out"
echo "wrote $out: frames $first to $last every $step, $(ls "$work"/f*.png | wc -l) pictures of $size at $tile"
