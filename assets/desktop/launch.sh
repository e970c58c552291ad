#!/bin/sh
# Starts the installed Rooster Ring the way ./run starts it: with a young generation of 64 MB (start-up and a
# fight's load make about 100 MB of short-lived objects; the runtime reads this size only from the environment).
# A size already set in the environment is kept. tools/install.sh puts this file beside the game as "launch".
DOTNET_GCgen0size="${DOTNET_GCgen0size:-0x4000000}"
export DOTNET_GCgen0size
exec "$(dirname "$(readlink -f "$0")")/rooster-ring" "$@"
