#!/usr/bin/env bash
# The inside of run.sh, under Xvfb: starts the game, mashes it, starts it again when it closes.
set -uo pipefail
RANDOM=$MONKEY_SEED
end=$((SECONDS + MONKEY_SECONDS))
starts=0 actions=0 closes=0 fail=0
log="$MONKEY_WORK/game"

start_game() {
    starts=$((starts + 1))
    dotnet "$MONKEY_DLL" --windowed >"$log.$starts.out" 2>"$log.$starts.err" &
    pid=$!
    win=""
    for _ in $(seq 1 200); do
        win=$(xdotool search --pid "$pid" --name Tendling 2>/dev/null | head -n 1)
        [ -n "$win" ] && break
        if ! kill -0 "$pid" 2>/dev/null; then break; fi
        sleep 0.1
    done
    if [ -z "$win" ]; then echo "run $starts: no window"; check_end; fail=1; return 1; fi
    sleep 1
}

# The game ended: by itself that is fine only with exit code 0 and nothing logged as an error.
check_end() {
    wait "$pid"
    local rc=$?
    if [ $rc -ne 0 ]; then echo "run $starts: the game exited with $rc"; tail -n 20 "$log.$starts.err"; fail=1; fi
}

check_logs() {
    if grep -h "ERROR\|Unhandled exception" "$log".*.err "$log".*.out >/dev/null 2>&1; then
        echo "the game logged errors:"; grep -h -A3 "ERROR\|Unhandled exception" "$log".*.err "$log".*.out | head -n 40; fail=1
    fi
}

rnd() { echo $((RANDOM % $1)); }
point() { echo "$(( $(rnd 1280) )) $(( $(rnd 720) ))"; }
keys=(Escape Escape Escape F11 Return space BackSpace Tab a s d q w ctrl+a ctrl+c ctrl+v ctrl+w ctrl+q alt+F4 alt+Tab ctrl+shift+Escape super F1 F5 F10 F12 Up Down Left Right ctrl+alt+Delete shift+F10 Menu)
sizes=("1280 720" "800 600" "400 700" "1920 1080" "320 240" "1024 768" "700 1200")

start_game || exit 1
while [ $SECONDS -lt $end ]; do
    if ! kill -0 "$pid" 2>/dev/null; then
        check_end; closes=$((closes + 1))
        [ $fail -ne 0 ] && break
        start_game || break
        continue
    fi
    actions=$((actions + 1))
    r=$(rnd 100)
    read -r x y <<<"$(point)"
    if [ "$r" -lt 35 ]; then
        xdotool mousemove --window "$win" "$x" "$y" click 1 2>/dev/null
    elif [ "$r" -lt 50 ]; then
        read -r x2 y2 <<<"$(point)"
        xdotool mousemove --window "$win" "$x" "$y" mousedown 1 2>/dev/null
        for i in 1 2 3 4 5 6; do xdotool mousemove --window "$win" $(( x + (x2 - x) * i / 6 )) $(( y + (y2 - y) * i / 6 )) 2>/dev/null; sleep 0.03; done
        xdotool mouseup 1 2>/dev/null
    elif [ "$r" -lt 60 ]; then
        xdotool mousemove --window "$win" "$x" "$y" mousedown 1 2>/dev/null
        sleep "0.$(rnd 10)$(rnd 10)"; [ "$(rnd 4)" -eq 0 ] && sleep 2
        xdotool mouseup 1 2>/dev/null
    elif [ "$r" -lt 64 ]; then
        xdotool mousemove --window "$win" "$x" "$y" click --repeat $((2 + $(rnd 6))) --delay 15 1 2>/dev/null
    elif [ "$r" -lt 80 ]; then
        xdotool key --window "$win" "${keys[$(rnd ${#keys[@]})]}" 2>/dev/null
    elif [ "$r" -lt 85 ]; then
        xdotool key --window "$win" Escape 2>/dev/null
    elif [ "$r" -lt 88 ]; then
        xdotool key --window "$win" F11 2>/dev/null
    elif [ "$r" -lt 93 ]; then
        read -r w h <<<"${sizes[$(rnd ${#sizes[@]})]}"
        xdotool windowsize "$win" "$w" "$h" 2>/dev/null
    elif [ "$r" -lt 96 ]; then
        /usr/bin/python3 "$MONKEY_HERE/close-window.py" "$win" 2>/dev/null
    else
        sleep "0.$(rnd 10)"
    fi
    sleep 0.0$(rnd 10)
done
if kill -0 "$pid" 2>/dev/null; then
    # Two close requests: the exit popup, then the window goes.
    /usr/bin/python3 "$MONKEY_HERE/close-window.py" "$win" 2>/dev/null; sleep 1
    /usr/bin/python3 "$MONKEY_HERE/close-window.py" "$win" 2>/dev/null
    for _ in $(seq 1 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    if kill -0 "$pid" 2>/dev/null; then echo "run $starts: the window did not close on two close requests"; kill "$pid"; fail=1; fi
    check_end
fi
check_logs
echo "window monkey: seed $MONKEY_SEED, $MONKEY_SECONDS s, $actions actions, $starts starts ($closes closed by themselves), $(cat "$log".*.err | grep -c . ) lines logged"
exit $fail
