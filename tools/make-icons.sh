#!/usr/bin/env bash
# Draws the icon files in assets/icons (16 to 256 pixels) from the game's first rooster, as the game draws it.
# Run it after the rooster's model or the badge changes, and commit the pictures.
set -euo pipefail
cd "$(dirname "$0")/.."
exec ./run --write-icons assets/icons
