#!/bin/sh
# Installs this published build of Tendling with its menu entry and icons.
#
#   ./install.sh                 for you: the game in ~/.local/lib/tendling, `tendling` in ~/.local/bin,
#                                the menu entry and icons under $XDG_DATA_HOME (~/.local/share)
#   sudo ./install.sh --prefix /usr/local
#                                for everyone: PREFIX/lib/tendling, PREFIX/bin, PREFIX/share
#
# Run it from the folder `dotnet publish` made (it sits next to the Tendling program). Installing again
# replaces the game; the installed copy's uninstall.sh removes it. Settings and the art cache are not touched.
set -eu

usage() { sed -n '2,10s/^# \{0,1\}//p' "$0"; }

prefix=
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#*=}; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "install.sh: unknown option $1 (try --help)" >&2; exit 2 ;;
    esac
done

here=$(cd "$(dirname "$0")" && pwd -P)
if [ ! -x "$here/Tendling" ] || [ ! -d "$here/assets" ] || [ ! -f "$here/share/applications/tendling.desktop" ]; then
    echo "install.sh: $here is not a published Tendling build (run dotnet publish first, see the README)" >&2
    exit 1
fi

if [ -n "$prefix" ]; then
    case $prefix in /*) ;; *) prefix=$(pwd -P)/$prefix ;; esac
    lib=$prefix/lib/tendling bin=$prefix/bin data=$prefix/share
else
    data=${XDG_DATA_HOME:-}
    case $data in /*) ;; *) data=$HOME/.local/share ;; esac
    lib=$HOME/.local/lib/tendling bin=$HOME/.local/bin
fi

# The menu entry's Exec is the installed program's full path; the desktop entry format only quotes simply.
case $lib in *[!A-Za-z0-9/._+@\ -]*) echo "install.sh: please install to a folder without special characters (not $lib)" >&2; exit 1 ;; esac
exec_path=$lib/Tendling
case $exec_path in *\ *) exec_path="\"$exec_path\"" ;; esac

# The game itself: copied whole, then swapped in, so a failed copy leaves the old one working.
if [ "$here" != "$(cd "$lib" 2>/dev/null && pwd -P || true)" ]; then
    mkdir -p "$(dirname "$lib")"
    rm -rf "$lib.new"
    cp -R "$here" "$lib.new"
    if [ -e "$lib" ]; then
        [ -x "$lib/Tendling" ] || { echo "install.sh: $lib exists and is not a Tendling install; not replacing it" >&2; rm -rf "$lib.new"; exit 1; }
        rm -rf "$lib"
    fi
    mv "$lib.new" "$lib"
fi

mkdir -p "$bin"
ln -sf "$lib/Tendling" "$bin/tendling"

mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=$exec_path|" "$lib/share/applications/tendling.desktop" > "$data/applications/tendling.desktop"
(cd "$lib/share/icons" && find hicolor -type f -name 'tendling.*') | while read -r icon; do
    mkdir -p "$data/icons/$(dirname "$icon")"
    cp "$lib/share/icons/$icon" "$data/icons/$icon"
done

# Menus and icon themes pick the new files up sooner with these; neither is needed.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Tendling installed in $lib"
echo "  menu entry: $data/applications/tendling.desktop"
echo "  command:    $bin/tendling"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "  ($bin is not on your PATH; the menu entry works without it)" ;; esac
echo "  remove it:  $lib/uninstall.sh${prefix:+ --prefix $prefix}"
