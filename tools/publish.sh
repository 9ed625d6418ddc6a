#!/usr/bin/env bash
# Release folders for players without the .NET SDK: self-contained, ReadyToRun-compiled builds of the game for
# Linux x64, Windows x64 and macOS arm64, each in artifacts/<runtime>/ (pass runtimes to build only those).
# Windows builds carry the game's icon in the executable.
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
runtimes=("$@")
[ ${#runtimes[@]} -eq 0 ] && runtimes=(linux-x64 win-x64 osx-arm64)

for rid in "${runtimes[@]}"; do
  out="artifacts/$rid"
  rm -rf "$out"
  echo "Publishing $rid to $out ..."
  dotnet publish src/Tumbleride -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -nologo -v quiet -o "$out"
  echo "  $(du -sh "$out" | cut -f1) in $out"
done
