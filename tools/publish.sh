#!/usr/bin/env bash
# Builds a release of the game that runs without the .NET SDK, one archive per platform, into
# artifacts/release/: self-contained (the runtime travels with it), compiled ahead of time
# (composite ReadyToRun) so it starts quickly, with the native window, drawing and sound libraries and the
# icon, and nothing of the build (no debug files, no translations of the command-line library).
#   tools/publish.sh [RID...]     default: linux-x64 win-x64 osx-arm64 osx-x64
# Linux: brisendale-VERSION-linux-x64.tar.gz (program, .desktop entry, icon, INSTALL.txt)
# Windows: brisendale-VERSION-win-x64.zip (Brisendale.exe carrying the icon)
# macOS: brisendale-VERSION-osx-*.zip holding Brisendale.app
# VERSION is the one in Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
    case "$rid" in
        # the window library ships its native part for these only
        linux-x64|win-x64|osx-x64|osx-arm64) ;;
        *) echo "publish.sh: no release is made for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 1 ;;
    esac
done
command -v zip >/dev/null || case " ${rids[*]}" in *" win-"*|*" osx-"*) echo "publish.sh: the Windows and macOS archives need zip" >&2; exit 1 ;; esac

project=src/Brisendale.Desktop
meta=tools/release
version=$(dotnet msbuild "$project" -getProperty:Version)
out=$PWD/artifacts/release
work=$PWD/artifacts/obj/release
rm -rf "$work"
mkdir -p "$out" "$work"

# the icon files are drawn from the game's own SVG, by the game
dotnet run --project "$project" -c Release -v q -- icons --out "$work/icons"

for rid in "${rids[@]}"; do
    echo "Publishing $rid"
    pub=$work/$rid/publish
    # ReadyToRun images left from a build with other settings would be taken as they are: start clean
    rm -rf "$project/obj/Release/net10.0/$rid" "$project/bin/Release/net10.0/$rid"
    # one composite image of the game, its libraries and the runtime: the generic code they share
    # is compiled ahead too, so hardly anything is left to compile at start-up
    dotnet publish "$project" -c Release -r "$rid" --self-contained -v q -nologo -o "$pub" \
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
        -p:DebugType=none -p:SatelliteResourceLanguages=en \
        -p:GameRelease=true -p:GameIcon="$work/icons/brisendale.ico"
    # what the runtime carries for developers (debugger and crash-dump support, the trace provider,
    # the spare garbage collectors): a player never uses it, and the game starts without it
    rm -f "$pub"/*.pdb "$pub"/*.dbg "$pub"/createdump* "$pub"/*mscordaccore* "$pub"/*mscordbi* \
        "$pub"/*clrgc.* "$pub"/*clrgcexp.* "$pub"/libcoreclrtraceptprovider.so "$pub"/Microsoft.DiaSymReader.Native.*
    name=brisendale-$version-$rid
    case "$rid" in
        linux-*)
            mv "$pub" "$work/$rid/$name"
            cp "$meta/brisendale.desktop" "$work/icons/brisendale.png" "$work/$rid/$name/"
            sed "s/@VERSION@/$version/" "$meta/INSTALL-linux.txt" > "$work/$rid/$name/INSTALL.txt"
            tar -C "$work/$rid" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
            echo "  $out/$name.tar.gz"
            ;;
        win-*)
            mv "$pub/brisendale.exe" "$pub/Brisendale.exe"
            mv "$pub" "$work/$rid/$name"
            rm -f "$out/$name.zip"
            (cd "$work/$rid" && zip -qr -X "$out/$name.zip" "$name")
            echo "  $out/$name.zip"
            ;;
        osx-*)
            app=$work/$rid/Brisendale.app/Contents
            mkdir -p "$app/Resources"
            mv "$pub" "$app/MacOS"
            cp "$work/icons/brisendale.icns" "$app/Resources/"
            sed "s/@VERSION@/$version/" "$meta/Info.plist" > "$app/Info.plist"
            rm -f "$out/$name.zip"
            (cd "$work/$rid" && zip -qry -X "$out/$name.zip" Brisendale.app)
            echo "  $out/$name.zip"
            ;;
    esac
    # the archive is all that is kept: a platform's staging folder and its build output are some
    # hundreds of MB each, and four of them must not fill a build machine's disk
    rm -rf "$work/$rid" "$project/obj/Release/net10.0/$rid" "$project/bin/Release/net10.0/$rid"
done
