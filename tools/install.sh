#!/usr/bin/env bash
# Installs Rooster Ring for the current user, or takes it away again:
#   tools/install.sh            publish a self-contained build and install it
#   tools/install.sh --uninstall
# What it writes (and --uninstall removes, nothing else):
#   ${XDG_DATA_HOME:-~/.local/share}/rooster-ring/app/          the game (the profile beside it is never touched),
#                                                                and app/launch, which starts it as ./run does
#   ~/.local/bin/rooster-ring                                    a link to app/launch
#   ${XDG_DATA_HOME:-~/.local/share}/applications/rooster-ring.desktop
#   ${XDG_DATA_HOME:-~/.local/share}/icons/hicolor/NxN/apps/rooster-ring.png
# Messages go to stderr.
set -euo pipefail
cd "$(dirname "$0")/.."

say() { echo "install: $*" >&2; }

data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
app="$data/rooster-ring/app"
bin="$HOME/.local/bin/rooster-ring"
entry="$data/applications/rooster-ring.desktop"
icons="$data/icons/hicolor"
sizes=(16 32 48 64 128 256)

if [ "${1:-}" = "--uninstall" ]; then
  # The link only when it is ours: another rooster-ring on the PATH is left alone.
  # (An older install linked the game itself.)
  if [ -L "$bin" ] && { [ "$(readlink "$bin")" = "$app/launch" ] || [ "$(readlink "$bin")" = "$app/rooster-ring" ]; }; then rm -f "$bin"; fi
  rm -rf "$app"
  rm -f "$entry"
  for s in "${sizes[@]}"; do rm -f "$icons/${s}x${s}/apps/rooster-ring.png"; done
  # Folders the install made are taken away too, but only while empty: anything else in them stays.
  for s in "${sizes[@]}"; do rmdir "$icons/${s}x${s}/apps" "$icons/${s}x${s}" 2>/dev/null || true; done
  rmdir "$icons" "$data/icons" "$data/applications" "$(dirname "$bin")" 2>/dev/null || true
  say "removed the game, its link, menu entry and icons (your profile and settings stay)"
  exit 0
fi
if [ $# -gt 0 ]; then say "unknown option '$1' (use no option to install, or --uninstall)"; exit 2; fi

if ! command -v dotnet >/dev/null 2>&1; then
  say "the .NET 10 SDK is needed to build the game: see README.md, 'Get the .NET 10 SDK'"; exit 1
fi
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  *) say "a self-contained build is made for x86_64 Linux only (this is $(uname -m)); play with ./run instead"; exit 1 ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
say "publishing a self-contained build for $rid"
# Compiled as ./run compiles it (the runtime and the game in one image); an earlier build's compiler outputs are not reused.
rm -rf "src/RoosterRing/obj/Release/net10.0/$rid/R2R"
dotnet publish src/RoosterRing -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -nologo -v quiet -o "$out/app" >&2

say "installing into $app"
mkdir -p "$(dirname "$app")" "$(dirname "$bin")" "$(dirname "$entry")"
rm -rf "$app.new"
cp -a "$out/app" "$app.new"
# The launcher gives the game the environment ./run gives it (the young generation's size).
install -m 755 assets/desktop/launch.sh "$app.new/launch"
rm -rf "$app"
mv "$app.new" "$app"
ln -sfn "$app/launch" "$bin"
sed "s|@EXEC@|$app/launch|g" assets/desktop/rooster-ring.desktop >"$entry"
for s in "${sizes[@]}"; do
  mkdir -p "$icons/${s}x${s}/apps"
  cp assets/icons/rooster-ring-$s.png "$icons/${s}x${s}/apps/rooster-ring.png"
done

say "done: run 'rooster-ring' (in $(dirname "$bin")) or pick Rooster Ring in your desktop's game menu"
case ":$PATH:" in *":$(dirname "$bin"):"*) ;; *) say "note: $(dirname "$bin") is not on your PATH; add it, or run $bin" ;; esac
