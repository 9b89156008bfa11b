#!/usr/bin/env bash
# Builds an installable Debian package of the game for linux-x64:
#   /usr/lib/plovar-racers/        the self-contained build and its content
#   /usr/bin/plovar-racers         the launcher on the PATH
#   /usr/share/applications/       the menu entry
#   /usr/share/icons/hicolor/      icons drawn from the game's own sprites
#
#   tools/package.sh [OUT_DIR]     (default dist/; VERSION=x.y.z overrides the version,
#                                   AOT=0 ships the ready-to-run .NET build instead of the
#                                   native ahead-of-time binary,
#                                   REUSE=1 repacks the last build under a new VERSION)
#
# Progress lives in the player's XDG data folder, which the package never touches: an
# upgrade or a removal leaves it as it was.
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-dist}
name=plovar-racers
version=${VERSION:-0.1.$(git rev-list --count HEAD 2>/dev/null || echo 0)}
case "$version" in
    [0-9]*) ;;
    *) echo "package: version '$version' must start with a digit"; exit 2 ;;
esac
if ! printf '%s' "$version" | grep -Eq '^[0-9][A-Za-z0-9.+~-]*$'; then
    echo "package: version '$version' has characters a Debian version cannot hold"; exit 2
fi

build=obj/package
publish=$build/publish
root=$build/root
mkdir -p "$out"

if [ "${REUSE:-0}" != 1 ] || [ ! -x "$publish/Plovar.Desktop" ]; then
    rm -rf "$publish"
    flags=(-c Release -r linux-x64 --self-contained -o "$publish" -v quiet -nologo -p:DebugType=none)
    if [ "${AOT:-1}" = 1 ]; then flags+=(-p:PublishAot=true); fi
    if [ "${AOT:-1}" = 1 ]; then echo "== publish (native ahead of time)"; else echo "== publish (ready to run)"; fi
    dotnet publish src/Plovar.Desktop "${flags[@]}"
    echo "== icons"
    rm -rf "$build/icons"
    dotnet run --project tools/Plovar.Icons -c Release -v quiet -- "$build/icons" 16 24 32 48 64 128 256 512 >/dev/null
fi

rm -rf "$root"
lib=$root/usr/lib/$name
mkdir -p "$lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/doc/$name" "$root/DEBIAN"
cp -a "$publish/." "$lib/"
find "$lib" -type f -exec chmod 0644 {} +
chmod 0755 "$lib/Plovar.Desktop"
find "$lib" -type d -exec chmod 0755 {} +

cat > "$root/usr/bin/$name" <<'EOF'
#!/bin/sh
exec /usr/lib/plovar-racers/Plovar.Desktop "$@"
EOF
chmod 0755 "$root/usr/bin/$name"

cat > "$root/usr/share/applications/$name.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=Plovar Racers
GenericName=Monster racing game
Comment=Grow your monster and race it over roads, walls, water and sky
Exec=plovar-racers
Icon=plovar-racers
Terminal=false
Categories=Game;ArcadeGame;
Keywords=race;monster;casual;
EOF
chmod 0644 "$root/usr/share/applications/$name.desktop"

for png in "$build"/icons/*.png; do
    size=$(basename "$png" .png)
    dir=$root/usr/share/icons/hicolor/$size/apps
    mkdir -p "$dir"
    install -m 0644 "$png" "$dir/$name.png"
done

cat > "$root/usr/share/doc/$name/copyright" <<'EOF'
Plovar Racers
The bundled font Comfortaa is under the SIL Open Font License 1.1, whose text is in
/usr/lib/plovar-racers/content/fonts/OFL.txt.
EOF
chmod 0644 "$root/usr/share/doc/$name/copyright"

size_kb=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
cat > "$root/DEBIAN/control" <<EOF
Package: $name
Version: $version
Section: games
Priority: optional
Architecture: amd64
Maintainer: Plovar Racers team <team@plovar-racers.invalid>
Installed-Size: $size_kb
Depends: libc6, libstdc++6, zlib1g, libgl1, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6, libicu72 | libicu74 | libicu76 | libicu71 | libicu70 | libicu67
Recommends: libasound2 | libasound2t64, libssl3 | libssl3t64
Description: 3D casual racing game with growing monsters
 Your monster races five rivals along a winding road that keeps changing:
 run, climb walls, swim, fly and smash brick walls. Between levels, grow
 body-part upgrades with mixtures bought from the coins you win.
EOF

deb=$out/${name}_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "package: $deb ($(du -h "$deb" | cut -f1))"
