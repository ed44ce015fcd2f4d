# Sourced by the scripts that run the game on a virtual screen of their own:
#   source scripts/virtual-screen.sh
#   start_virtual_screen 1280x1024 "$work/screen" || { echo "Xvfb did not start: $(cat "$work/screen.xvfb")"; exit 1; }
#   DISPLAY="$virtual_screen_display" ...; stop_virtual_screen
# Xvfb picks a free display itself and names it (-displayfd), so runs side by side never collide; -noreset keeps
# the screen steady while a game's connection closes.

# Starts Xvfb with one screen of WIDTHxHEIGHT at 24 bits, its display number in PREFIX.display and its output in
# PREFIX.xvfb; sets virtual_screen_pid and virtual_screen_display (":N"). Fails when no display came within 10 s.
start_virtual_screen() {
    local size="$1" prefix="$2"
    Xvfb -displayfd 3 -screen 0 "${size}x24" -noreset -nolisten tcp 3>"$prefix.display" 2>"$prefix.xvfb" &
    virtual_screen_pid=$!
    for _ in $(seq 1 100); do [ -s "$prefix.display" ] && break; sleep 0.1; done
    [ -s "$prefix.display" ] || return 1
    virtual_screen_display=":$(head -n 1 "$prefix.display")"
}

# Stops the screen start_virtual_screen started, if any.
stop_virtual_screen() {
    [ -n "${virtual_screen_pid:-}" ] || return 0
    kill "$virtual_screen_pid" 2>/dev/null || true
    wait "$virtual_screen_pid" 2>/dev/null || true
    virtual_screen_pid=""
}
