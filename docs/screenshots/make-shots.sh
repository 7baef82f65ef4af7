#!/usr/bin/env bash
# Screenshots of every location, and of the forest camp in each shipped language, made with the app's script
# option under a virtual screen. The world comes from the autoplay bot: its test keeps the game it has played
# (every location open), and the app starts on a copy of it at the bot's clock, so the spots are still at work.
#
#   docs/screenshots/make-shots.sh            (from the repository root; needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/screenshots
world=$(mktemp -d)
trap 'rm -rf "$world"' EXIT

tools/bot-world.sh "$world/kept"
dotnet build -c Release app >/dev/null
offset=$(( ($(cat "$world/kept/clock.txt") - $(date +%s%3N)) / 1000 ))

# Lets the game come up and closes whatever it greets the player with (the away report, a notice).
start='wait 4; key Enter; wait 0.7; key Escape; wait 0.7; key Enter; wait 1'

shoot() { # data copy name, language, script
  rm -rf "$world/$1"
  cp -r "$world/kept" "$world/$1"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet app/bin/Release/net10.0/Brambleton.App.dll \
    --data-dir "$world/$1" --lang "$2" --clock-offset "$offset" --script "$start; $3; quit" > "$world/$1.log" || { cat "$world/$1.log"; exit 1; }
}

# A walk through the world from the camp, one shot at each place: travel, let the view settle, shoot.
walk=""
go() { walk+="tap Game/World/$1/View/To$2; wait 1.5; shot $out/$3.png; "; }
walk+="shot $out/forest_camp.png; "
go ForestCamp Forest forest
go Forest Crossroad crossroad
go Crossroad Shop shop
go Shop Crossroad crossroad
go Crossroad Lake lake
go Lake Crossroad crossroad
go Crossroad River river
go River Crossroad crossroad
go Crossroad OwnField own_field
go OwnField Crossroad crossroad
go Crossroad Junkyard junkyard
go Junkyard JunkyardTinGarage junkyard_tin_garage
go JunkyardTinGarage Junkyard junkyard
go Junkyard Junkyard2 junkyard2
go Junkyard2 Junkyard junkyard
go Junkyard Crossroad crossroad
go Crossroad GaragePlace garage_place
go GaragePlace GarageWorkshop garage_workshop
go GarageWorkshop GaragePlace garage_place
go GaragePlace Crossroad crossroad
go Crossroad HousePlace house_place
go HousePlace Greenhouse greenhouse
go Greenhouse HousePlace house_place
go HousePlace HouseRestroom house_restroom
go HouseRestroom HousePlace house_place
go HousePlace CentralFruitField central_fruit_field
go CentralFruitField FruitField fruit_field
shoot walk en "$walk"

for lang in de es; do
  shoot "camp-$lang" "$lang" "shot $out/forest_camp.$lang.png"
done
# A new game's first minutes: the welcome, a claim's gain in flight with the goal tracker, the new-place banner
# when the fire is lit, and the first villager's order on the missions board.
rm -rf "$world/new"
branches=Game/World/ForestCamp/View/Branches
gather="tap $branches; wait 0.5; tap Game/Popups/TimeActionPopup/Panel/Start; wait 31; tap $branches"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet app/bin/Release/net10.0/Brambleton.App.dll --data-dir "$world/new" --script \
  "wait 3; shot $out/welcome.png; key Enter; wait 1; $gather; wait 0.3; shot $out/gain_in_flight.png; wait 3;
   $gather; wait 3.2; shot $out/new_place_banner.png; wait 3; shot $out/goal_tracker.png;
   tap Game/Objects/Toolbar/Buttons/Missions; wait 1; shot $out/mission_villager.png; quit" > "$world/new.log" || { cat "$world/new.log"; exit 1; }

echo "written: $(ls $out/*.png | wc -l) screenshots in $out"
