#!/usr/bin/env bash
# Remakes the README's pictures of the pause card, the reset confirmation, the colour marks and the French
# game (docs/<moment>-<size>.png), at 540x960 and 1080x1920, by playing the built game on a virtual screen with
# xdotool as a player would (the card opens from window keys, which no replay holds), and F12 screenshots.
#   bash scripts/settings-pictures.sh
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
source scripts/virtual-screen.sh
bash scripts/ensure-display-deps.sh
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
game="$root/src/desktop/bin/Release/net10.0/dotplate.dll"
work="$(mktemp -d)"
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$work"' EXIT

pictures() {
    local width=$1 height=$2 window="" game_pid=""
    scaled() { echo $(( $1 * width / 540 )); }
    start() {
        local data=$1; shift
        dotnet "$game" --data-dir "$data" --size "${width}x${height}" --seed 5 --no-analytics "$@" 2>/dev/null &
        game_pid=$!
        window="$(xdotool search --sync --name '^Dotplate$' | head -n 1)"
        sleep 2
    }
    shot() {
        local data=$1 name=$2
        xdotool key F12
        sleep 0.8
        mv "$(ls -t "$data"/screenshots/dotplate_*.png | head -n 1)" "$root/docs/$name-${width}x${height}.png"
    }
    quit() { xdotool key Escape q; wait "$game_pid"; }

    # The pause card, opened with the gear, and its reset confirmation.
    mkdir -p "$work/pause-$width"; start "$work/pause-$width"
    xdotool mousemove --window "$window" "$(scaled 173)" "$(scaled 55)" click 1; sleep 0.8
    xdotool mousemove --window "$window" "$(scaled 520)" "$(scaled 940)"; sleep 0.3
    shot "$work/pause-$width" pause
    xdotool key Up Up Return; sleep 0.6
    shot "$work/pause-$width" reset
    xdotool key Escape Escape; sleep 0.3; quit

    # The colour-blind-friendly paints after one print, the pointer resting on a swatch.
    mkdir -p "$work/colours-$width"; echo '{"colourBlind": 1}' >"$work/colours-$width/prefs.json"; start "$work/colours-$width"
    xdotool key 2 w; sleep 0.3; xdotool key space; sleep 1.2
    xdotool mousemove --window "$window" "$(scaled 420)" "$(scaled 890)"; sleep 0.6
    shot "$work/colours-$width" colours
    quit

    # The game in French: the pause card on its language row, then the key legend.
    mkdir -p "$work/french-$width"; start "$work/french-$width" --lang fr
    xdotool mousemove --window "$window" "$(scaled 120)" "$(scaled 890)"; sleep 0.3
    xdotool key Escape; sleep 0.6; xdotool key Down Down Down Down Down; sleep 0.3
    shot "$work/french-$width" french
    xdotool key Escape; sleep 0.3; xdotool key h; sleep 0.4
    shot "$work/french-$width" french-legend
    quit
}

# One virtual screen tall enough for the 1080x1920 window.
start_virtual_screen 1200x2000 "$work/screen" || { echo "settings-pictures: Xvfb did not start: $(cat "$work/screen.xvfb")" >&2; exit 1; }
export DISPLAY="$virtual_screen_display"
pictures 540 960
pictures 1080 1920
echo "settings-pictures: remade docs/{pause,reset,colours,french,french-legend}-{540x960,1080x1920}.png"
