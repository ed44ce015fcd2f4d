#!/usr/bin/env bash
# Remakes the picture tests' references (tests/Pictures/References/) and the README's pictures (docs/) from
# the key moments in tests/Pictures/moments.txt, after an intended change to how the game looks.
#   bash scripts/update-pictures.sh
# Builds the game first and runs the moments four at a time, each on a virtual screen of its own, so it needs
# no display; run it on the machine whose pictures the tests compare with (the references hold for one
# renderer). Every moment runs on fixed frame times, so running it again without a change to the game leaves
# every picture as it is. Fails, keeping the old pictures of a failed moment, when any run fails.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
source scripts/virtual-screen.sh
moments="$root/tests/Pictures/moments.txt"
references="$root/tests/Pictures/References"
parallel_runs=4

bash scripts/ensure-display-deps.sh
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if ! dotnet build src/desktop -c Release -v quiet -nologo >"$work/build.log" 2>&1; then
    cat "$work/build.log" >&2
    echo "update-pictures: the game did not build; no picture was changed." >&2
    exit 1
fi
game="$root/src/desktop/bin/Release/net10.0/dotplate.dll"
unset WAYLAND_DISPLAY

# Renders one moment into $work/NAME.png on a virtual screen of its own. Its output goes to $work/NAME.log.
render() {
    local name="$1" options="$2" status=0
    if start_virtual_screen 1280x1024 "$work/$name"; then
        # shellcheck disable=SC2086 # the options are words on purpose
        DISPLAY="$virtual_screen_display" dotnet "$game" $options \
            --no-analytics --data-dir "$work/data-$name" --screenshot "$work/$name.png" || status=$?
    else
        echo "Xvfb did not start: $(cat "$work/$name.xvfb")"
        status=1
    fi
    stop_virtual_screen
    return "$status"
}

names=() docs_pictures=()
while IFS='|' read -r name docs options; do
    name="$(echo "$name" | xargs)"
    docs="$(echo "$docs" | xargs)"
    case "$name" in ''|'#'*) continue ;; esac
    options="${options//\{still\}/$root/tests/Pictures/still-120-frames.jsonl}"
    options="${options//\{root\}/$root}"
    names+=("$name")
    docs_pictures+=("$docs")
    while [ "$(jobs -rp | wc -l)" -ge "$parallel_runs" ]; do wait -n || true; done
    ( if render "$name" "$options" >"$work/$name.log" 2>&1; then touch "$work/$name.ok"; fi ) &
done <"$moments"
wait

mkdir -p "$references"
failed=0
for i in "${!names[@]}"; do
    name="${names[$i]}"
    docs="${docs_pictures[$i]}"
    if [ -e "$work/$name.ok" ] && [ -s "$work/$name.png" ]; then
        cp "$work/$name.png" "$references/$name.png"
        echo "updated tests/Pictures/References/$name.png"
        if [ "$docs" != "-" ]; then
            mkdir -p "$(dirname "$root/$docs")"
            cp "$work/$name.png" "$root/$docs"
            echo "updated $docs"
        fi
    else
        echo "update-pictures: the moment '$name' failed:" >&2
        cat "$work/$name.log" >&2
        failed=1
    fi
done
exit "$failed"
