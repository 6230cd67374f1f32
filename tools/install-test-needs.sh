#!/usr/bin/env bash
# Installs what the window tests need on a Debian or Ubuntu machine that lacks it: a virtual X server (the tests that
# click with xdotool always run in one, never on the desktop in front of you), xdotool, and the GL and sound
# libraries the game's window loads, and Python 3 for the reliability harnesses. Does nothing when everything is there.
set -euo pipefail

# One entry per need; "a|b" is satisfied by either (Debian renamed the sound library to libasound2t64).
needed=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 "libasound2|libasound2t64" "python3|python3-minimal")

if ! command -v dpkg-query >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
    if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1; then
        echo "The window tests need xvfb-run (Xvfb) and xdotool; this is not a Debian machine, so install them yourself." >&2
        exit 1
    fi
    exit 0
fi

installed() {
    [[ "$(dpkg-query -W -f='${db:Status-Status}' "$1" 2>/dev/null)" == "installed" ]]
}

missing=()
for need in "${needed[@]}"; do
    IFS='|' read -r -a choices <<<"$need"
    found=false
    for choice in "${choices[@]}"; do
        if installed "$choice"; then
            found=true
            break
        fi
    done
    if [[ "$found" == false ]]; then
        # The first name that the package lists know wins; an old release has only the old name.
        pick="${choices[0]}"
        for choice in "${choices[@]}"; do
            if apt-cache show "$choice" >/dev/null 2>&1; then
                pick="$choice"
                break
            fi
        done
        missing+=("$pick")
    fi
done

((${#missing[@]} == 0)) && exit 0

sudo=()
if [[ "$(id -u)" -ne 0 ]]; then
    if ! command -v sudo >/dev/null 2>&1; then
        echo "The window tests need: ${missing[*]}. Install them as root (apt-get install ${missing[*]})." >&2
        exit 1
    fi
    sudo=(sudo)
fi
echo "Installing what the window tests need: ${missing[*]}"
"${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update
"${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${missing[@]}"
