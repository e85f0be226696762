#!/usr/bin/env bash
# Writes the babies' voice clips, one WAV per clip name, for both voice sets:
#   assets/audio/voice/girl/<Name>.wav and assets/audio/voice/boy/<Name>.wav
# The files are committed; the game only reads them and never needs espeak-ng or sox.
# Re-run after changing a phrase below, then listen and commit the result.
#
# Usage: tools/gen-voices.sh [output-dir]   (default: assets/audio/voice)
#        tools/gen-voices.sh --table        (prints the phrase table as Markdown)
#        tools/gen-voices.sh --check [dir]  (checks the committed clips; needs sox and dotnet)
# Every clip is levelled by loudness (LUFS) with the game's own meter (tools/SoundCheck), so voices sit
# at one loudness with the game's effects rather than at one peak.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

# Clip list in the order of the game's clip enumeration (index 0 to 57).
# name | how it is made | what the baby says (phonemes in [[ ]] are espeak-ng's) | pitch offset in cents
CLIPS=$(cat <<'END'
Baby_Idle_Mama|say|Mama!|0
Greet_HELLO|say|Hello!|100
Toyroom_PLAYcar|say|Vroom vroom!|0
Touch_Feet|say|Hee hee!/My toes!|150
Dressup_5_Lion|say|Roar!/Lion!|-100
Baby_Bye|say|Bye bye!|100
Baby_AllThrough|say|Ba-ba, da!|0
Baby_dancing|sing|La la la!|0
Giggle|giggle|hee hee hee|0
Clapping|clap|Yay!|200
Baby_crying|cry|wah wah|0
Touch_Head|say|My head!|100
Touch_Belly|laugh|ha ha ha hee hee|0
Touch_Hands|say|High five!|100
Baby_Hungry|say|I am hungry!|0
Lunchroom_Eating|say|Nom nom nom!|0
Lunchroom_Munching|say|Munch munch!|0
Lunchroom_drinkMILK|say|Milk!/Yummy!|100
Lunchroom_drinkJUICE|say|Yummy juice!|100
Lunchroom_drinKIWI|say|Kiwi juice!|100
Lunchroom_drinkORANGE|say|Orange juice!|100
Lunchroom_drinkSWEETLIME|say|Sweet lime!|100
Lunchroom_CLEANface|say|All clean!|100
Lunchroom_Burp|burp|Oops!|200
Bedroom_Feeling_cold|shiver|Cold!|0
Bedroom_BlanketUp|say|So cosy!|0
Bedroom_Yawning|yawn|aaaah hmm|0
Bedroom_LightsOFF|say|Night night!|-100
Bedroom_WakeUp|say|I am awake!|100
Bedroom_MorningHappy|say|Good morning!|150
Bathroom_PLAYwatergun|say|Squirt squirt!|100
Bathroom_PLAYship|say|Toot toot!/Boat!|100
Bathroom_SoapingSelf|say|Bubbles!|150
Bathroom_enjoying_bath|say|Splish splash!|150
Toyroom_PLAY_musicstick|say|Ding ding!/Music!|150
Toyroom_PLAYball|say|Ball!/Wheee!|150
Toyroom_REACT_train|say|Choo choo!|100
Toyroom_REACT_jackinbox|say|Ooh!/Surprise!|200
Dressup_1|say|Pretty!|150
Dressup_2|say|Wow!|200
Dressup_3|say|So nice!|100
Dressup_4|say|I like it!|100
Dressup_6_Ladybug|say|Ladybug!|100
Dressup_7_Bee|say|Buzz buzz!/Bee!|100
Dressup_8_Pinkdress|say|Pink dress!|150
Dressup_9|say|Ooh!/Lovely!|100
Dressup_10_Unicorn|say|Unicorn!|150
Dressup_11|say|Look at me!|150
Dressup_12_Pirate|say|Arrr!/Pirate!|0
Dressup_13|say|So cute!|150
Dressup_14|say|Ta-da!|200
Pacifier_Pink|hum|mmm|100
Pacifier_Blue|hum2|mm-mmm|0
Baby_Happy|say|Yay!/Happy!|200
Bedroom_Sleeping|sleep|zzz|0
Bathroom_Soaping|say|Scrub scrub!|100
Lunchroom_No|say|No!|-100
Lunchroom_Yum|say|Yum yum!|150
END
)

if [[ "${1:-}" == "--table" ]]; then
  echo '| # | Clip | Phrase |'
  echo '|---|---|---|'
  i=0
  while IFS='|' read -r name how text _; do
    [[ -z "$name" ]] && continue
    case $how in
      say)    desc="\"${text//\// }\"" ;;
      shiver) desc="a shivering \"Brrr!\", then \"$text\"" ;;
      sing)   desc="\"$text\", sung up and down" ;;
      giggle) desc="a giggle, \"$text\" rising in pitch" ;;
      laugh)  desc="a ticklish laugh, \"$text\"" ;;
      cry)    desc="a short cry, \"$text\", each falling" ;;
      clap)   desc="four claps, then \"$text\"" ;;
      burp)   desc="a small burp, then \"$text\"" ;;
      yawn)   desc="a yawn, \"$text\", falling in pitch" ;;
      hum)    desc="a contented \"$text\"" ;;
      hum2)   desc="a contented \"$text\" in two parts" ;;
      sleep)  desc="a breath in, a sleepy \"$text\", a breath out" ;;
    esac
    echo "| $i | \`$name\` | $desc |"
    i=$((i + 1))
  done <<<"$CLIPS"
  exit 0
fi

# check DIR - every clip of both sets present, in the game's format, audible, short, and levelled.
check() {
  local dir=$1 bad=0 f name pk rms dur
  while IFS='|' read -r name _; do
    [[ -z "$name" ]] && continue
    for set in girl boy; do
      f="$dir/$set/$name.wav"
      if [[ ! -f "$f" ]]; then echo "missing: $f"; bad=1; continue; fi
      if [[ "$(soxi -r "$f") $(soxi -c "$f") $(soxi -b "$f") $(soxi -e "$f")" != "$RATE 1 16 Signed Integer PCM" ]]; then
        echo "wrong format: $f"; bad=1
      fi
      read -r pk rms < <(sox "$f" -n stats 2>&1 | awk '/Pk lev dB/{p=$4} /RMS lev dB/{r=$4} END{print p, r}')
      dur="$(soxi -D "$f")"
      awk -v p="$pk" -v r="$rms" -v d="$dur" 'BEGIN{exit !(p <= -1.9 && r > -35 && d > 0.2 && d < 2.6)}' \
        || { echo "out of range: $f (peak $pk dB, rms $rms dB, ${dur}s)"; bad=1; }
    done
  done <<<"$CLIPS"
  level_tool --check-voices "$dir" || bad=1
  return $bad
}

level_tool() { dotnet run --project "$root/tools/SoundCheck" -c Release -- "$@"; }

RATE=22050

if [[ "${1:-}" == "--check" ]]; then
  check "${2:-$root/assets/audio/voice}" && echo "all clips fine"
  exit
fi

out_root="${1:-$root/assets/audio/voice}"

if ! command -v espeak-ng >/dev/null 2>&1 || ! command -v sox >/dev/null 2>&1; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq espeak-ng sox >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# -R keeps sox's noise and dither the same on every run, so unchanged clips stay byte-identical.
SOX=(sox -R -V1)
FMT=(-r "$RATE" -c 1 -b 16 -e signed-integer)

# Current voice, set by use_voice. The sox pitch shift raises formants too, which is what makes
# an adult synthetic voice sound like a small child rather than a sped-up adult.
VOICE='' EPITCH=0 ESPEED=0 SHIFT=0
use_voice() {
  case $1 in
    # linda is espeak-ng's female4 with a higher pitch and without its echo, which smears
    # once the voice is shifted up.
    girl) VOICE=en-us+linda; EPITCH=80; ESPEED=140; SHIFT=250 ;;  # about 360 Hz
    boy)  VOICE=en-us+m3;    EPITCH=99; ESPEED=130; SHIFT=700 ;;  # about 260 Hz
  esac
}

tmp() { mktemp -p "$work" --suffix=.wav; }

# Cuts the silence espeak-ng leaves around an utterance.
TRIM=(silence 1 0.005 0.4% reverse silence 1 0.005 0.4% reverse)

# say OUT TEXT [cents] [speed] [effects...] - one utterance in the current voice.
say() {
  local out=$1 text=$2 cents=${3:-0} speed=${4:-$ESPEED}
  shift 4 || shift $#
  local raw cut; raw="$(tmp)"; cut="$(tmp)"
  espeak-ng -v "$VOICE" -p "$EPITCH" -s "$speed" -w "$raw" "$text"
  # Trim after the effects: bend leaves a few frames of silence in front.
  "${SOX[@]}" "$raw" "${FMT[@]}" "$cut" highpass 60 pitch $((SHIFT + cents)) "$@" "${TRIM[@]}"
  # Every part gets its own fades, so joins with silence never click; FADE_IN=... softens an onset.
  "${SOX[@]}" "$cut" "${FMT[@]}" "$out" fade h "${FADE_IN:-0.005}" -0 0.015
}

# speak OUT TEXT CENTS - a phrase; "/" splits it into parts with a short breath between, since
# espeak-ng's own pause after "!" is far longer than a toddler's.
speak() {
  local out=$1 text=$2 cents=$3 parts=() words=() p g part
  IFS='/' read -r -a words <<<"$text"
  for part in "${words[@]}"; do
    p="$(tmp)"; say "$p" "$part" "$cents"
    g="$(tmp)"; gap "$g" 0.12
    parts+=("$p" "$g")
  done
  join "$out" "${parts[@]:0:${#parts[@]}-1}"
}

gap() { "${SOX[@]}" -n "${FMT[@]}" "$1" trim 0 "$2"; }
join() { local out=$1; shift; "${SOX[@]}" "$@" "$out"; }
level() { local f; f="$(tmp)"; "${SOX[@]}" "$1" "$f" norm "$2"; mv "$f" "$1"; }

# Syllables at rising or changing pitch, joined with short pauses.
syllables() {
  local out=$1 text=$2 speed=$3 pause=$4; shift 4
  local parts=() p g
  for cents in "$@"; do
    p="$(tmp)"; say "$p" "$text" "$cents" "$speed"
    g="$(tmp)"; gap "$g" "$pause"
    parts+=("$p" "$g")
  done
  join "$out" "${parts[@]:0:${#parts[@]}-1}"
}

make_giggle() { syllables "$1" hee 170 0.06 0 250 500 700; }

make_laugh() {
  local a b g
  a="$(tmp)"; syllables "$a" ha 180 0.05 0 150 300
  b="$(tmp)"; syllables "$b" hee 180 0.05 600 750
  g="$(tmp)"; gap "$g" 0.06
  join "$1" "$a" "$g" "$b"
}

make_sing() {
  local a b c g1 g2
  a="$(tmp)"; say "$a" la 0 150
  b="$(tmp)"; say "$b" la 400 150
  c="$(tmp)"; say "$c" 'la!' 200 110
  g1="$(tmp)"; gap "$g1" 0.08
  g2="$(tmp)"; gap "$g2" 0.08
  join "$1" "$a" "$g1" "$b" "$g2" "$c"
}

# Each "wah" starts high, wobbles and sinks, like a small unhappy sob.
make_cry() {
  local parts=() p g
  for cents in 200 0; do
    p="$(tmp)"; FADE_IN=0.03 say "$p" "[[w'a::]]" "$cents" 110 bend 0.15,-500,0.3 tremolo 7 35
    g="$(tmp)"; gap "$g" 0.12
    parts+=("$p" "$g")
  done
  join "$1" "${parts[@]:0:${#parts[@]}-1}"
}

make_yawn() {
  local a b g
  a="$(tmp)"; FADE_IN=0.06 say "$a" "[['a::::]]" 200 80 bend 0.1,-700,0.9
  b="$(tmp)"; FADE_IN=0.03 say "$b" "[[h@m::]]" -400 90 bend 0,-200,0.4
  level "$a" -3; level "$b" -5
  g="$(tmp)"; gap "$g" 0.05
  join "$1" "$a" "$g" "$b"
}

# A low, rough pulse sweeping down, then the word.
make_burp() {
  local b w g
  b="$(tmp)"
  "${SOX[@]}" -n "${FMT[@]}" "$b" synth 0.32 sawtooth 110:70 brownnoise amod \
    lowpass 700 lowpass 700 tremolo 28 40 fade q 0.02 0.32 0.14 norm -5
  w="$(tmp)"; speak "$w" "$2" "$3"
  level "$w" -3
  g="$(tmp)"; gap "$g" 0.18
  join "$1" "$b" "$g" "$w"
}

# Claps are sharp noise bursts with a fast decay; a small room-like body comes from the band-pass.
make_clap() {
  local parts=() c g i
  for i in 1 2 3 4; do
    c="$(tmp)"
    "${SOX[@]}" -n "${FMT[@]}" "$c" synth 0.07 whitenoise bandpass 1400 0.8q \
      fade l 0.001 0.07 0.066 norm -4
    g="$(tmp)"; gap "$g" 0.16
    parts+=("$c" "$g")
  done
  local w; w="$(tmp)"; speak "$w" "$2" "$3"
  level "$w" -3
  join "$1" "${parts[@]}" "$w"
}

# espeak-ng has no trilled r, so the shiver is a long "burr" with a fast wobble on it.
make_shiver() {
  local b w g
  b="$(tmp)"; say "$b" "[[b'3:::]]" $(( $3 + 200 )) 110 tremolo 24 85
  w="$(tmp)"; speak "$w" "$2" "$3"
  g="$(tmp)"; gap "$g" 0.1
  join "$1" "$b" "$g" "$w"
}

make_hum() {
  # espeak-ng will not hold an "m" for long, so the hum is stretched in time.
  FADE_IN=0.04 say "$1" "[[mmmm]]" "$3" 90 tempo 0.55 bend 0,250,0.25 0.05,-450,0.3
}

make_hum2() {
  local a b g
  a="$(tmp)"; FADE_IN=0.03 say "$a" "[[mm]]" $(( $3 + 200 )) 110
  b="$(tmp)"; FADE_IN=0.04 say "$b" "[[mmmm]]" "$3" 90 tempo 0.55 bend 0,200,0.25 0.05,-400,0.3
  level "$a" -4; level "$b" -3
  g="$(tmp)"; gap "$g" 0.1
  join "$1" "$a" "$g" "$b"
}

# Breath in, a sleepy "zzz", breath out; the breaths are filtered pink noise.
make_sleep() {
  local bin bout z g1 g2
  bin="$(tmp)"
  "${SOX[@]}" -n "${FMT[@]}" "$bin" synth 0.7 pinknoise bandpass 800 1.2q lowpass 1800 lowpass 1800 \
    fade q 0.45 0.7 0.25 norm -13
  bout="$(tmp)"
  "${SOX[@]}" -n "${FMT[@]}" "$bout" synth 0.8 pinknoise bandpass 600 1.2q lowpass 1500 lowpass 1500 \
    fade q 0.15 0.8 0.6 norm -14
  z="$(tmp)"; FADE_IN=0.08 say "$z" "[[zzzz]]" -200 90 tempo 0.5 lowpass 3500
  level "$z" -4
  g1="$(tmp)"; gap "$g1" 0.1
  g2="$(tmp)"; gap "$g2" 0.1
  join "$1" "$bin" "$g1" "$z" "$g2" "$bout"
}

# Last pass for every clip: no dead air, no clicks; the loudness is set afterwards for all at once.
finish() {
  # Two passes: after the silence effect sox no longer knows the length, which the fade-out needs.
  local t; t="$(tmp)"
  "${SOX[@]}" "$1" "${FMT[@]}" "$t" "${TRIM[@]}"
  "${SOX[@]}" "$t" "${FMT[@]}" "$2" fade h 0.012 -0 0.04 norm -3
}

for set in girl boy; do
  use_voice "$set"
  mkdir -p "$out_root/$set"
  count=0
  while IFS='|' read -r name how text cents; do
    [[ -z "$name" ]] && continue
    raw="$(tmp)"
    case $how in
      say) speak "$raw" "$text" "$cents" ;;
      *)   "make_$how" "$raw" "$text" "$cents" ;;
    esac
    finish "$raw" "$out_root/$set/$name.wav"
    count=$((count + 1))
  done <<<"$CLIPS"
  echo "$set: $count clips in $out_root/$set"
done
level_tool --level-voices "$out_root" >/dev/null
check "$out_root" && echo "all clips fine"
