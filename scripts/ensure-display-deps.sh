#!/usr/bin/env bash
# Installs what the window tests need on a headless Debian machine: a virtual X server (Xvfb, and xvfb-run
# with xauth for running the game by hand), Mesa's software OpenGL driver, xdotool to click and type into the
# window, xrdb (x11-xserver-utils) to set the desktop scale, and PulseAudio (a private null-sink server the
# sound test plays into). Does nothing when all are already present.
set -euo pipefail

dri_driver_present() {
    local dir
    for dir in /usr/lib/x86_64-linux-gnu/dri /usr/lib/aarch64-linux-gnu/dri /usr/lib/dri /usr/lib64/dri; do
        if [ -e "$dir/swrast_dri.so" ] || [ -e "$dir/kms_swrast_dri.so" ]; then
            return 0
        fi
    done
    return 1
}

if command -v Xvfb >/dev/null 2>&1 && command -v xvfb-run >/dev/null 2>&1 && command -v xauth >/dev/null 2>&1 \
    && command -v xdotool >/dev/null 2>&1 && command -v xrdb >/dev/null 2>&1 && dri_driver_present \
    && command -v pulseaudio >/dev/null 2>&1 && command -v pactl >/dev/null 2>&1 && command -v parec >/dev/null 2>&1; then
    exit 0
fi

if ! command -v apt-get >/dev/null 2>&1; then
    echo "ensure-display-deps: apt-get is not available; install xvfb, xauth, xdotool, x11-xserver-utils, pulseaudio, pulseaudio-utils and the Mesa DRI drivers by hand." >&2
    exit 1
fi

sudo_prefix=()
if [ "$(id -u)" -ne 0 ]; then
    sudo_prefix=(sudo)
fi

packages=(xvfb xauth xdotool x11-xserver-utils pulseaudio pulseaudio-utils libgl1-mesa-dri)
echo "ensure-display-deps: installing ${packages[*]} with apt-get"
export DEBIAN_FRONTEND=noninteractive
"${sudo_prefix[@]}" apt-get update -qq
"${sudo_prefix[@]}" apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
