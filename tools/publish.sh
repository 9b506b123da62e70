#!/bin/sh
# Publishes the game as one self-contained file per platform into dist/, the native libraries (window, sound,
# SQLite) inside it and the content folder beside it: dist/linux-x64/Longshot, dist/win-x64/Longshot.exe (a
# windowed program), dist/osx-arm64/Longshot.app (a bundle). Then checks what it made.
#
#   sh tools/publish.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64)
set -eu
repo=$(cd "$(dirname "$0")/.." && pwd)
dist="$repo/dist"
rids=${*:-linux-x64 win-x64 osx-arm64}
version=$(git -C "$repo" describe --always 2>/dev/null || echo dev)

fail() { echo "publish: $*" >&2; exit 1; }

# Nothing of the native kind may sit beside the program: it all travels inside the single file.
check_alone() {
    found=$(find "$1" -maxdepth 1 -type f \( -name '*.so' -o -name '*.so.*' -o -name '*.dll' -o -name '*.dylib' \) | head -1)
    [ -z "$found" ] || fail "a native library was left beside the program: $found"
}

for rid in $rids; do
    out="$dist/$rid"
    rm -rf "$out"
    dotnet publish "$repo/src/Longshot" -c Release -r "$rid" --self-contained \
        -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=none -o "$out" >/dev/null \
        || fail "dotnet publish failed for $rid"
    check_alone "$out"
    case $rid in
        win-*)
            # The PE header's subsystem: 2 is a windowed program, 3 a console one.
            offset=$(od -An -tu4 -j60 -N4 "$out/Longshot.exe" | tr -d ' ')
            subsystem=$(od -An -tu2 -j$((offset + 92)) -N2 "$out/Longshot.exe" | tr -d ' ')
            [ "$subsystem" = 2 ] || fail "$out/Longshot.exe is not a windowed program (subsystem $subsystem)"
            ;;
        osx-*)
            app="$out/Longshot.app/Contents"
            mkdir -p "$app/MacOS" "$app/Resources"
            mv "$out/Longshot" "$app/MacOS/Longshot"
            mv "$out/content" "$app/MacOS/content"
            cp "$repo/content/desktop/longshot.svg" "$app/Resources/longshot.svg"
            cat > "$app/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Longshot</string>
  <key>CFBundleDisplayName</key><string>Longshot</string>
  <key>CFBundleIdentifier</key><string>local.longshot.game</string>
  <key>CFBundleExecutable</key><string>Longshot</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.action-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
            chmod +x "$app/MacOS/Longshot"
            check_alone "$app/MacOS"
            ;;
    esac
    echo "published $rid: $(find "$out" -maxdepth 4 -type f \( -name Longshot -o -name Longshot.exe \) | head -1)"
done
