#!/bin/sh
# Installs this published build of Tendling with its menu entry and icons, or removes it again.
#
#   ./install.sh                 for you: the game in ~/.local/lib/tendling, `tendling` in ~/.local/bin,
#                                the menu entry and icons under $XDG_DATA_HOME (~/.local/share)
#   sudo ./install.sh --prefix /usr/local
#                                for everyone: PREFIX/lib/tendling, PREFIX/bin, PREFIX/share
#   ./uninstall.sh [--prefix PREFIX]   (or ./install.sh --uninstall): removes what the same install put in place
#
# Install from the folder `dotnet publish` made (this script sits next to the Tendling program); installing
# again replaces the game. The settings record ($XDG_DATA_HOME/tendling) and the art cache
# ($XDG_CACHE_HOME/tendling) are never touched: deleting the cache is always safe, deleting the settings
# starts the game afresh.
set -eu

usage() { sed -n '2,14s/^# \{0,1\}//p' "$0"; }

prefix= uninstall=
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#*=}; shift ;;
        --uninstall) uninstall=1; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "install.sh: unknown option $1 (try --help)" >&2; exit 2 ;;
    esac
done

if [ -n "$prefix" ]; then
    case $prefix in /*) ;; *) prefix=$(pwd -P)/$prefix ;; esac
    lib=$prefix/lib/tendling bin=$prefix/bin data=$prefix/share
else
    data=${XDG_DATA_HOME:-}
    case $data in /*) ;; *) data=$HOME/.local/share ;; esac
    lib=$HOME/.local/lib/tendling bin=$HOME/.local/bin
fi

# Menus and icon themes pick changes up sooner with these; neither is needed.
refresh() {
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
}

if [ -n "$uninstall" ]; then
    rm -f "$data/applications/tendling.desktop"
    for icon in "$data"/icons/hicolor/*/apps/tendling.png "$data"/icons/hicolor/*/apps/tendling.svg; do
        [ -f "$icon" ] || continue
        rm -f "$icon"
        # The size folders the install made, if nothing else lives there.
        rmdir "$(dirname "$icon")" "$(dirname "$(dirname "$icon")")" 2>/dev/null || true
    done
    # Only our own link: a `tendling` that is something else is left alone.
    if [ -L "$bin/tendling" ] && [ "$(readlink "$bin/tendling")" = "$lib/Tendling" ]; then rm -f "$bin/tendling"; fi
    if [ -e "$lib" ]; then
        if [ -x "$lib/Tendling" ] && [ -d "$lib/assets" ]; then rm -rf "$lib"
        else echo "install.sh: $lib does not look like a Tendling install; left it" >&2; fi
    fi
    refresh
    settings=${XDG_DATA_HOME:-}; case $settings in /*) ;; *) settings=$HOME/.local/share ;; esac
    cache=${XDG_CACHE_HOME:-}; case $cache in /*) ;; *) cache=$HOME/.cache ;; esac
    echo "Tendling removed from $lib"
    echo "  kept: the settings record in $settings/tendling and the art cache in $cache/tendling"
    exit 0
fi

here=$(cd "$(dirname "$0")" && pwd -P)
if [ ! -x "$here/Tendling" ] || [ ! -d "$here/assets" ] || [ ! -f "$here/share/applications/tendling.desktop" ]; then
    echo "install.sh: $here is not a published Tendling build (run dotnet publish first, see the README)" >&2
    exit 1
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
refresh

echo "Tendling installed in $lib"
echo "  menu entry: $data/applications/tendling.desktop"
echo "  command:    $bin/tendling"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "  ($bin is not on your PATH; the menu entry works without it)" ;; esac
echo "  remove it:  $lib/uninstall.sh${prefix:+ --prefix $prefix}"
