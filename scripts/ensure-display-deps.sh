#!/usr/bin/env bash
# Installs what the window tests need on a headless Debian machine: a virtual X server (xvfb-run, with
# xauth for its cookie) and Mesa's software OpenGL driver. Does nothing when both are already present.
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

if command -v xvfb-run >/dev/null 2>&1 && command -v xauth >/dev/null 2>&1 && dri_driver_present; then
    exit 0
fi

if ! command -v apt-get >/dev/null 2>&1; then
    echo "ensure-display-deps: apt-get is not available; install xvfb, xauth and the Mesa DRI drivers by hand." >&2
    exit 1
fi

sudo_prefix=()
if [ "$(id -u)" -ne 0 ]; then
    sudo_prefix=(sudo)
fi

export DEBIAN_FRONTEND=noninteractive
"${sudo_prefix[@]}" apt-get update -qq
"${sudo_prefix[@]}" apt-get install -y -qq --no-install-recommends xvfb xauth libgl1-mesa-dri >/dev/null
