#!/usr/bin/env bash
# Remakes the picture tests' references (tests/Pictures/References/) and the README's pictures (docs/) from
# the key moments in tests/Pictures/moments.txt, after an intended change to how the game looks.
#   bash scripts/update-pictures.sh
# Builds the game first and runs every moment on its own virtual screen, so it needs no display; run it on
# the machine whose pictures the tests compare with (the references hold for one renderer, within a small
# tolerance). Fails, keeping the old pictures of the failed moment, when any run fails.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
moments="$root/tests/Pictures/moments.txt"
references="$root/tests/Pictures/References"

bash scripts/ensure-display-deps.sh
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
game="$root/src/desktop/bin/Release/net10.0/dotplate.dll"

work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

# One virtual screen for all runs; -noreset keeps it steady as each run's connection closes.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -noreset -nolisten tcp 3>"$work/display" 2>"$work/xvfb.log" &
xvfb_pid=$!
for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "update-pictures: Xvfb did not start: $(cat "$work/xvfb.log")" >&2; exit 1; }
export DISPLAY=":$(head -n 1 "$work/display")"
unset WAYLAND_DISPLAY

mkdir -p "$references"
failed=0
while IFS='|' read -r name docs options; do
    name="$(echo "$name" | xargs)"
    docs="$(echo "$docs" | xargs)"
    case "$name" in ''|'#'*) continue ;; esac
    options="${options//\{still\}/$root/tests/Pictures/still-120-frames.jsonl}"
    options="${options//\{root\}/$root}"
    shot="$work/$name.png"
    # shellcheck disable=SC2086 # the options are words on purpose
    if dotnet "$game" $options --no-analytics --data-dir "$work/data-$name" --screenshot "$shot" >"$work/$name.log" 2>&1 && [ -s "$shot" ]; then
        cp "$shot" "$references/$name.png"
        echo "updated tests/Pictures/References/$name.png"
        if [ "$docs" != "-" ]; then
            mkdir -p "$(dirname "$root/$docs")"
            cp "$shot" "$root/$docs"
            echo "updated $docs"
        fi
    else
        echo "update-pictures: the moment '$name' failed:" >&2
        cat "$work/$name.log" >&2
        failed=1
    fi
done <"$moments"
exit "$failed"
