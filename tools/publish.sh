#!/usr/bin/env bash
# Release folders and archives for players without the .NET SDK: self-contained, ReadyToRun-compiled builds of the
# game for Linux x64, Windows x64 and macOS (Apple silicon and Intel), each in artifacts/<runtime>/ and packed as
# artifacts/Tumbleride-<version>-<runtime>.tar.gz (.zip for Windows). Pass runtimes to build only those.
#   Linux:   the folder, with install.sh for the desktop's menu.
#   Windows: Tumbleride.exe, a windowed program (no console window behind the game), and Tumbleride-console.exe, the
#            same game as a console program for --headless, --help and scripts (a windowed one loses its output and
#            exit code in a console).
#   macOS:   Tumbleride.app, a bundle with its Info.plist and icon.
# Every folder carries the game's LICENSE.txt and THIRD-PARTY-NOTICES.txt (with the .NET runtime's own notices).
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
runtimes=("$@")
[ ${#runtimes[@]} -eq 0 ] && runtimes=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(dotnet msbuild src/Tumbleride -getProperty:Version -nologo)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# The PE optional header's Subsystem field (2: windowed, 3: console), 92 bytes past the "PE\0\0" signature.
subsystem_offset() {
  local pe
  pe=$(od -An -tu4 -j60 -N4 "$1" | tr -d ' ')
  [ "$(od -An -c -j"$pe" -N2 "$1" | tr -d ' ')" = "PE" ] || { echo "$1 is not a PE file" >&2; exit 1; }
  echo $((pe + 92))
}
subsystem() { od -An -tu2 -j"$(subsystem_offset "$1")" -N2 "$1" | tr -d ' '; }
set_subsystem() { printf "\\x$(printf %02x "$2")\\x00" | dd of="$1" bs=1 seek="$(subsystem_offset "$1")" conv=notrunc status=none; }

# The .NET runtime's licence and notices, from the runtime pack the folder was built with.
runtime_notices() {
  local rid=$1 to=$2 runtime pack
  runtime=$(sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$to/Tumbleride.runtimeconfig.json" | head -1)
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
  cp "$pack/LICENSE.TXT" "$to/LICENSE-dotnet.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$to/THIRD-PARTY-NOTICES-dotnet.txt"
}

# Archives hold one folder, Tumbleride-<version>-<runtime>, with the files' modes kept and no owner names.
pack() {
  local rid=$1 folder=$2 name="Tumbleride-$version-$rid" staging
  staging=$(mktemp -d)
  cp -a "$folder" "$staging/$name"
  case "$rid" in
    win-*)
      rm -f "artifacts/$name.zip"
      (cd "$staging" && zip -qrX "$OLDPWD/artifacts/$name.zip" "$name")
      echo "  $(du -h "artifacts/$name.zip" | cut -f1) in artifacts/$name.zip" ;;
    *)
      tar -C "$staging" --owner=0 --group=0 --numeric-owner --sort=name -czf "artifacts/$name.tar.gz" "$name"
      echo "  $(du -h "artifacts/$name.tar.gz" | cut -f1) in artifacts/$name.tar.gz" ;;
  esac
  rm -rf "$staging"
}

for rid in "${runtimes[@]}"; do
  out="artifacts/$rid"
  rm -rf "$out"
  echo "Publishing $rid to $out ..."
  build="$out"
  case "$rid" in osx-*) build="$out/Tumbleride.app/Contents/MacOS" ;; esac
  dotnet publish src/Tumbleride -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -nologo -v quiet -o "$build"
  runtime_notices "$rid" "$build"
  cp LICENSE "$build/LICENSE.txt"
  cp packaging/THIRD-PARTY-NOTICES.txt "$build/THIRD-PARTY-NOTICES.txt"
  case "$rid" in
    linux-*)
      cp packaging/install.sh "$out/install.sh"
      chmod 755 "$out/Tumbleride" "$out/install.sh"
      ;;
    win-*)
      cp "$out/Tumbleride.exe" "$out/Tumbleride-console.exe"
      set_subsystem "$out/Tumbleride.exe" 2
      [ "$(subsystem "$out/Tumbleride.exe")" = 2 ] && [ "$(subsystem "$out/Tumbleride-console.exe")" = 3 ] \
        || { echo "the Windows executables' subsystems are wrong" >&2; exit 1; }
      ;;
    osx-*)
      contents="$out/Tumbleride.app/Contents"
      mkdir -p "$contents/Resources"
      sed "s/@VERSION@/$version/g" packaging/Info.plist > "$contents/Info.plist"
      cp packaging/tumbleride.icns "$contents/Resources/tumbleride.icns"
      chmod 755 "$contents/MacOS/Tumbleride"
      # The licences also beside the bundle, where a player unpacking the archive sees them.
      cp "$build"/LICENSE*.txt "$build"/THIRD-PARTY-NOTICES*.txt "$out/"
      ;;
  esac
  echo "  $(du -sh "$out" | cut -f1) in $out"
  pack "$rid" "$out"
done
