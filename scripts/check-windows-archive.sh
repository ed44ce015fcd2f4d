#!/usr/bin/env bash
# Checks the Windows archive as a Windows player gets it, under Wine on this Linux machine:
#   bash scripts/check-windows-archive.sh
# Builds artifacts/dotplate-<version>-win-x64.zip (and the linux-x64 archive, the reference for the picture)
# when missing, unpacks it into a fresh Wine prefix whose Z: drive (the Linux file system) is removed, so the
# game sees only what a Windows machine has, and checks: --version; one autoplayed level, its saved progress in
# %LOCALAPPDATA%\Dotplate and no start-up profile beside it; a screenshot of that level's results drawn in the
# bundled font (the same picture as the Linux build's, within a few pixels); and five quick clicks (press and
# release with no pause) all heard. Installs Wine (Debian's wine and wine64), Xvfb, xdotool and ImageMagick
# with apt-get when missing. Wine's output goes to files under the work folder: its background processes keep
# pipes open. Exits 0 when every check passes, 1 when one fails, and 2 when the tools cannot be had (and CI is
# unset: on the build machine that is a failure too).
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
source scripts/virtual-screen.sh

project=src/desktop/Dotplate.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
name="dotplate-$version-win-x64"
archive="artifacts/$name.zip"
linux_name="dotplate-$version-linux-x64"
linux_archive="artifacts/$linux_name.tar.gz"
# A run that hangs (a dialog nobody closes) must not hang the build.
run_limit=180

say() { echo "check-windows-archive: $*"; }

tools_missing() {
    local tool
    for tool in wine wineboot wineserver Xvfb xdotool compare unzip; do
        command -v "$tool" >/dev/null 2>&1 || return 0
    done
    return 1
}

cannot_check() {
    say "$1" >&2
    [ -n "${CI:-}" ] && exit 1
    exit 2
}

if tools_missing; then
    command -v apt-get >/dev/null 2>&1 || cannot_check "Wine, Xvfb, xdotool, ImageMagick or unzip is missing and apt-get is not here to install them."
    sudo_prefix=()
    if [ "$(id -u)" -ne 0 ]; then
        command -v sudo >/dev/null 2>&1 || cannot_check "installing Wine needs root or sudo."
        sudo_prefix=(sudo)
    fi
    say "installing wine, wine64, xvfb, xdotool, imagemagick and unzip"
    export DEBIAN_FRONTEND=noninteractive
    if ! { "${sudo_prefix[@]}" apt-get update -qq && "${sudo_prefix[@]}" apt-get install -y -qq --no-install-recommends \
        wine wine64 xvfb xdotool imagemagick unzip; } >/dev/null 2>&1 || tools_missing; then
        cannot_check "Wine and the tools could not be installed with apt-get."
    fi
fi

[ -f "$archive" ] || bash scripts/publish.sh win-x64
[ -f "$linux_archive" ] || bash scripts/publish.sh linux-x64

work="$(mktemp -d)"
logs="$work/logs"
mkdir -p "$logs"
export WINEPREFIX="$work/prefix" WINEARCH=win64
# No debugger dialog on a crash, no offers to install Mono or Gecko, no Wine chatter.
export WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml=;winedbg.exe=d"
cleanup() {
    wineserver -k >/dev/null 2>&1 || true
    stop_virtual_screen
    if [ -n "${KEEP_WORK:-}" ]; then say "work folder kept: $work"; else rm -rf "$work"; fi
}
trap cleanup EXIT

start_virtual_screen 1280x1024 "$logs/screen" || { say "Xvfb did not start: $(cat "$logs/screen.xvfb")" >&2; exit 1; }
export DISPLAY="$virtual_screen_display"
unset WAYLAND_DISPLAY

started=$SECONDS
wineboot -i >"$logs/wineboot.txt" 2>&1
wineserver -w
rm -f "$WINEPREFIX/dosdevices/z:"
drive_c="$WINEPREFIX/drive_c"
unzip -q "$archive" -d "$drive_c"
mkdir -p "$drive_c/check"
game="C:\\$name\\dotplate.exe"
say "fresh prefix without a Z: drive in $((SECONDS - started)) s"

failures=()
pass() { say "ok      $1"; }
fail() { say "FAILED  $1"; failures+=("$1"); }

# Runs the Windows game with the given arguments from C:\check; its output goes to $logs/<label>.out and .err.
play() {
    local label=$1
    shift
    (cd "$drive_c/check" && timeout "$run_limit" wine "$game" "$@" >"$logs/$label.out" 2>"$logs/$label.err")
}

started=$SECONDS
if play version --version && [ "$(tr -d '\r' <"$logs/version.out")" = "dotplate $version" ]; then
    pass "--version prints 'dotplate $version'"
else
    fail "--version printed '$(cat "$logs/version.out")' ($(tail -n 3 "$logs/version.err"))"
fi

level_arguments=(--autoplay --levels 1 --frames 3000 --seed 4 --size 540x960 --no-analytics)
if play level "${level_arguments[@]}" --screenshot 'C:\check\level.png'; then
    pass "one autoplayed level ends cleanly"
else
    fail "the autoplayed level exited with $? ($(tail -n 3 "$logs/level.err"))"
fi
data=$(find "$drive_c/users" -type d -path '*/AppData/Local/Dotplate' | head -n 1)
prefs="$data/prefs.json"
if [ -n "$data" ] && grep -Eq '"level": *2' "$prefs" 2>/dev/null; then
    pass "the progress is saved in %LOCALAPPDATA%\\Dotplate (level 2)"
else
    fail "no level 2 in %LOCALAPPDATA%\\Dotplate\\prefs.json ($(cat "$prefs" 2>/dev/null || echo 'no such file'))"
fi
if [ -n "$data" ] && [ ! -e "$data/startup.jitprofile" ]; then
    pass "the published build writes no startup.jitprofile"
else
    fail "startup.jitprofile was written in the data folder"
fi

# The Linux build draws the same frames with the same font; with the font missing the level's texts differ
# by thousands of pixels, while the two builds differ by a few dozen where the renderer rounds differently.
mkdir -p "$work/linux"
tar -xzf "$linux_archive" -C "$work/linux"
"$work/linux/$linux_name/dotplate" "${level_arguments[@]}" --screenshot "$work/linux.png" --data-dir "$work/linux-data" \
    >"$logs/linux.out" 2>"$logs/linux.err" || true
if grep -q "built-in font" "$logs/level.err"; then
    fail "the Windows build found no font file: $(grep "built-in font" "$logs/level.err")"
elif [ ! -s "$drive_c/check/level.png" ] || [ ! -s "$work/linux.png" ]; then
    fail "a screenshot of the level's results is missing"
else
    differing=$(compare -metric AE -fuzz 5% "$drive_c/check/level.png" "$work/linux.png" null: 2>&1 || true)
    if [[ $differing =~ ^[0-9]+$ ]] && [ "$differing" -le 300 ]; then
        pass "the results' screenshot is drawn in the bundled font ($differing pixels differ from the Linux build's)"
    else
        fail "the results' screenshot differs from the Linux build's in $differing pixels"
    fi
fi

# Five clicks whose press and release come with no pause between them, on the pattern slots of the 540x960
# window (where they land matters less than that each is heard); the recording shows what the game heard.
play taps --size 540x960 --seed 3 --frames 100000 --record 'C:\check\taps.jsonl' --no-analytics &
game_pid=$!
window=$(timeout 60 xdotool search --sync --name '^Dotplate$' 2>/dev/null | head -n 1 || true)
if [ -n "$window" ]; then
    sleep 2
    for x in 120 270 420 120 270; do
        xdotool mousemove --window "$window" "$x" 787 click 1
        sleep 0.3
    done
    sleep 0.5
    xdotool key Escape
    sleep 0.3
    xdotool key q
fi
wait "$game_pid" || true
recording="$drive_c/check/taps.jsonl"
presses=$(grep -c '"kind":"press"' "$recording" 2>/dev/null || true)
releases=$(grep -c '"kind":"release"' "$recording" 2>/dev/null || true)
if [ "${presses:-0}" -eq 5 ] && [ "${releases:-0}" -eq 5 ]; then
    pass "5 of 5 quick clicks heard"
else
    fail "quick clicks heard: ${presses:-0} presses and ${releases:-0} releases of 5 ($(tail -n 3 "$logs/taps.err"))"
fi
say "the checks ran in $((SECONDS - started)) s"

if [ ${#failures[@]} -gt 0 ]; then
    say "${#failures[@]} check(s) failed; Wine's and the game's output: rerun with KEEP_WORK=1 and see $logs" >&2
    exit 1
fi
