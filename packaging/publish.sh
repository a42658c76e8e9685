#!/usr/bin/env bash
# One self-contained file per platform, runnable from any folder: packaging/publish.sh linux-x64 | win-x64
# The file carries the .NET runtime, the game's level files and raylib's native library; it unpacks
# itself once, on first start, under ~/.net (%TEMP%\.net on Windows, or DOTNET_BUNDLE_EXTRACT_BASE_DIR),
# so the level files are beside the game as it expects. The result is artifacts/RID/Skysling[.exe].
set -euo pipefail
cd "$(dirname "$0")/.."

rid="${1:-}"
case "$rid" in
  linux-x64 | win-x64) ;;
  *)
    echo "usage: packaging/publish.sh linux-x64|win-x64" >&2
    exit 2
    ;;
esac

out="artifacts/$rid"
rm -rf "$out"
# Uncompressed: the file starts as fast as the framework-dependent build; compressed it is half the
# size but every start pays some 50 ms more to unpack it (docs/DEVELOPING.md has the figures).
dotnet publish src/Desktop -c Release -r "$rid" --self-contained \
  -p:PublishSingleFile=true \
  -p:IncludeNativeLibrariesForSelfExtract=true \
  -p:IncludeAllContentForSelfExtract=true \
  -p:EnableCompressionInSingleFile=false \
  -p:DebugType=embedded \
  -o "$out" -nologo -v quiet
ls -l "$out"
