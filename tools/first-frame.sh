#!/usr/bin/env bash
# How long the game takes to its first drawn frame against a bare Raylib-cs window (1280x720, one clear),
# both started the same way and taking turns, so a busy machine slows both alike. Prints both medians and
# their ratio. Usage: tools/first-frame.sh [RUNS]   (needs a display; it starts Xvfb when there is none)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}

xvfb_pid=
if [ -z "${DISPLAY:-}" ]; then
  fifo=$(mktemp -u); mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$fifo" >/dev/null 2>&1 &
  xvfb_pid=$!
  read -r n <"$fifo"; rm -f "$fifo"
  export DISPLAY=":$n"
fi

work=$(mktemp -d)
trap 'if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi; rm -rf "$work"' EXIT

# The yardstick: the same Raylib-cs the game uses, a window, one clear, the time since the process started.
version=$(cat Directory.Packages.props src/Desktop/RoosterRing.Desktop.csproj | grep -o 'Raylib-cs" Version="[^"]*' | head -1 | sed 's/.*Version="//')
mkdir -p "$work/bare"
cat >"$work/bare/bare.csproj" <<XML
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup><OutputType>Exe</OutputType><TargetFramework>net10.0</TargetFramework><InvariantGlobalization>true</InvariantGlobalization></PropertyGroup>
  <ItemGroup><PackageReference Include="Raylib-cs" Version="$version" /></ItemGroup>
</Project>
XML
cat >"$work/bare/Program.cs" <<'CS'
using System;
using System.Diagnostics;
using Raylib_cs;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.WriteLine($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the start.");
Raylib.CloseWindow();
CS
dotnet build -c Release -nologo -v quiet "$work/bare" -o "$work/bare/out" >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
# The game as ./run plays it: ./run builds it first when a source changed, and gives it the same environment.
./run --version >/dev/null
app=src/RoosterRing/bin/run/rooster-ring
export DOTNET_GCgen0size="${DOTNET_GCgen0size:-$(sed -n 's/^export DOTNET_GCgen0size="${DOTNET_GCgen0size:-\(.*\)}"$/\1/p' run)}"

first() { sed -n 's/.*First frame drawn \([0-9]*\) ms.*/\1/p' | head -1; }
game=(); bare=()
for i in $(seq "$runs"); do
  game+=("$(XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" "$app" --screenshot "$work/shot.png" --at 0.5 2>&1 | first)")
  bare+=("$("$work/bare/out/bare" 2>&1 | first)")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
g=$(median "${game[@]}"); b=$(median "${bare[@]}")
echo "first drawn frame, median of $runs: game $g ms (${game[*]}), bare raylib window $b ms (${bare[*]}), ratio $(awk "BEGIN {printf \"%.2f\", $g / $b}")"
