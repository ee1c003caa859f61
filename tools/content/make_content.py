#!/usr/bin/env python3
"""Writes assets/content/strs_6000.json and news_6000.json from the tables below.

Run from the repository root:  python3 tools/content/make_content.py [--report]
The committed JSON is what the game reads; this script only keeps the balance tables honest.

Balance notes (the numbers below are what the generator writes; `--report` prints them again
for every map, so a play-tester can hold the tables against what they see):

How the game turns the designers' numbers into a fight
  * An ally attacks every 4.5 / (ap_speed / 100) seconds; an enemy every ap_speed / 100 seconds.
  * A hit lands with probability hit_rate / 100 (enemies: the shared 80).  A critical hit of an
    ally deals ap + 2 * ap (critical_damage copies ap and counts once more on top), so the
    expected damage of an ally swing is ap * hit * (1 + 2 * critical_rate / 100).
  * Allies regenerate hp_max / 60 every second, bases included: a unit that is not focused
    recovers fully in a minute, so small trickles of weak zombies never wear a line down.
  * A kill drops 2 * L coins (or, one time in ten, L gems), L being the enemy's level on the
    map (1 to 8).  Coin is the only battle income, so the price of a unit is "how many kills".
  * Population starts at 10 (+ leader and tech buffs), which caps the army; a battle starts
    with 100 coins, the Hearth Camp base and one Clubman.

Map 0 (Ashen Meadow), against the starting units only (Clubman 499 and Hearth Camp 1000)
  * Clubman: 120 hp, 12 ap every 1.5 s, 90 % hit, 5 % crit -> 7.9 damage per second, regenerates
    2 hp/s, costs 20 coins and 1 population.  Ten of them (the population cap): 79 dps, 1200 hp.
  * Hearth Camp: 800 hp (13 hp/s regeneration), 10 ap every 2.25 s at range 4 -> 4.2 dps.
  * Shambler (level 1): 45 hp, 6 ap every 2 s at 80 % -> 2.4 dps, i.e. slower than a Clubman
    regenerates, so a lone Clubman beats any number of them that arrive one by one (5.7 s each).
  * Waves 1-3 (levels 1-2, 6 to 10 enemies, 225-380 hp in all) pay 16-32 coins each: the
    starting 100 coins alone buy five more Clubmen before the first zombie arrives.
  * Wave 10 (levels 6-8: Spitters, Lumberers and Helmeted Corpses with 8 defence) holds about
    2,370 hp in 22 enemies arriving over 52 s: 28 s of the full army's damage (later maps: 50).
    Ten Clubmen and the camp (83 dps) kill it well inside its arrival, so a new player who only
    buys Clubmen and sends them at the zombies holds the line with the camp barely scratched
    (the scripted player in the tests keeps the base above 95 % of its health; with 40 s, as
    before, it fell to 38 % and the plain player lost at wave 10, as play-testers did).
    The whole map pays about 970 coins, enough for the full population of Clubmen, the
    replacements for the fallen and battle upgrades on top.

Later maps: the last wave of map m holds LAST_WAVE_SECONDS of the damage of the army that map's
era allows (KITS: the units its techs give, at the population and with the tech buffs the player
has by then), and the first waves only the map's level 1 and 2 enemies, so every battle, which
starts again from 100 coins and one Clubman, can be opened with cheap units.  The army of the
era before needs 1.5 to 3 times as long as the last wave takes to arrive (83 -> 160 -> 371 ->
555 -> 1617 -> 2355 dps for maps 0 to 5), which is what makes each step of the tech tree
necessary; --report prints every wave with its hp, damage, arrival time and pay.
The seconds were set by playing: the auto-player of the tests, having researched every tech up
to a map's age, wins it, and having stopped one age earlier, loses it (60 s for map 1; 25, 25,
30 and 16 s for maps 2 to 5, since a real army rarely fields the kit's full population at once;
the machine-gun age's kit counts 23 population where the tree gives 20).
"""
import json
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))

# ---------------------------------------------------------------------------------------------
# Configuration
# ---------------------------------------------------------------------------------------------
# Every stat an ally computes grows by "increase_" + stat per buff or upgrade level; "rate" stats
# multiply (0.01 = 1 % per level), the chance stats add (0.005 = half a percentage point).
INCREASE = {
    "hp": 0.01, "ap": 0.01, "dp": 0.01, "move_speed": 0.01, "ap_speed": 0.01, "sight": 0.01,
    "ap_range": 0.01, "splash_range": 0.01, "critical_damage": 0.02, "hp_regeneration": 0.02,
    "hit_rate": 0.005, "critical_rate": 0.005, "dp_rate": 0.005, "dodge_rate": 0.003,
    "extra_resource": 1, "extra_resource_rate": 0.005,
}
CONFIG = [
    ("default_coin", 100), ("default_unit_id", 499), ("default_population_max", 10),
    ("default_gem", 100), ("default_idea", 50), ("default_diamond", 5),
    ("enemy_default_hit_rate", 80), ("enemy_default_critical_rate", 5),
    ("enemy_default_critical_damage", 2), ("enemy_default_dp_rate", 10),
] + [("increase_" + k, v) for k, v in INCREASE.items()] + [
    ("default_dodge_rate", 0.02), ("default_extra_resource_rate", 0.05),
    ("default_unlock_tech_slot_cost_0", 150), ("default_unlock_tech_slot_cost_1", 400),
] + [("url_" + n, "https://gloamfort.example/" + n) for n in (
    "tip", "zavedav", "linktree", "instagram", "kofi", "twitter", "steam", "discord", "email",
    "patreon", "googleplay")] + [
    ("specialThanks", "Thanks to every play-tester who held the wall with us, and to the makers of the open fonts and tools this game is built with."),
]

# ---------------------------------------------------------------------------------------------
# Interface texts (id, English, Korean)
# ---------------------------------------------------------------------------------------------
UI = [
    (0, "Your privacy", "개인정보 보호"),
    (1, "Agree", "동의"),
    (2, "Disagree", "동의하지 않음"),
    (3, "We record how battles go (waves reached, time played) to balance the game. No personal data leaves your device without your consent.",
     "게임 밸런스를 맞추기 위해 전투 기록(도달한 웨이브, 플레이 시간)을 수집합니다. 동의 없이 개인 정보가 기기 밖으로 나가지 않습니다."),
    (4, "Quit game", "게임 종료"),
    (17, "Join the defenders on our community page for news and tips.", "커뮤니티 페이지에서 소식과 공략을 함께 나눠요."),
    (32, "Leave battle", "전투 포기"),
    (156, "A new version of Gloamfort is ready. Please update to keep your fort standing.", "글룸포트의 새 버전이 나왔습니다. 업데이트하고 요새를 지켜 주세요."),
    (163, "OK", "확인"),
    (165, "This language is not available yet.", "아직 지원하지 않는 언어입니다."),
    (300, "VICTORY", "승리"),
    (301, "DEFEAT", "패배"),
    (302, "VICTORY AGAIN", "또 한 번의 승리"),
    (310, "Nothing leaves this computer: the game keeps its records to itself. You can change this in the settings.",
     "이 컴퓨터 밖으로는 아무것도 나가지 않습니다. 설정에서 언제든 바꿀 수 있습니다."),
    (311, "Enjoying Gloamfort? A review helps other defenders find the fort.", "글룸포트가 즐거우신가요? 리뷰는 다른 수비대가 요새를 찾는 데 도움이 됩니다."),
    (312, "Write a review", "리뷰 쓰기"),
    (314, "DATA SHARING", "데이터 공유"),
    (320, "SETTINGS", "설정"),
    (321, "MUSIC", "음악"),
    (322, "EFFECTS", "효과음"),
    (323, "WINDOW MODE", "화면 모드"),
    (324, "V-SYNC", "수직 동기화"),
    (325, "Esc  back, or these settings\nF11  full screen\nWheel  zoom the field", "Esc  뒤로, 또는 이 설정\nF11  전체 화면\n휠  전장 확대/축소"),
    (326, "SUPPORT", "후원"),
    (327, "STUDIO", "스튜디오"),
    (328, "STORE", "스토어"),
    (329, "NEWS", "소식"),
    (330, "CHAT", "채팅"),
    (331, "WINDOW", "창 모드"),
    (332, "FULL SCREEN", "전체 화면"),
    (333, "Hold the fort. Outlast the night.", "요새를 지켜라. 밤을 견뎌라."),
    (334, "VOL", "음량"),
    # The HUD
    (400, "UNITS", "병력"),
    (401, "UPGRADE", "강화"),
    (402, "SELL", "판매"),
    (403, "HOME", "귀환"),
    (404, "ALL", "전체"),
    (405, "HOLD", "정지"),
    (406, "MOVE", "이동"),
    (407, "WAVE", "웨이브"),
    (408, "NEWS", "소식"),
    (409, "QUESTS", "퀘스트"),
    (410, "SHOP", "상점"),
    (411, "RANK", "순위"),
    # Dialogs
    (420, "DO YOU WANT\nTO UNLOCK THE RESEARCH SLOT?", "연구 슬롯을\n여시겠습니까?"),
    (421, "DO YOU WANT TO\nCOMPLETE RESERCH IMMEDIATELY?", "연구를 지금 바로\n완료하시겠습니까?"),
    (422, "DO YOU WANT TO RESERCH THIS SUBJECT?", "이 주제를 연구하시겠습니까?"),
    (423, "DO YOU WANT TO UNLOCK THIS LEADER?", "이 지도자를 영입하시겠습니까?"),
    (424, "DO YOU WANT TO BUY THIS ITEM?", "이 상품을 구매하시겠습니까?"),
    (425, "DO YOU WANT\nTO REMOVE SELECTED UNIT?", "선택한 병력을\n내보내시겠습니까?"),
    (426, "No Internet", "인터넷에 연결되어 있지 않습니다"),
    (427, "CANCEL", "취소"),
    (428, "UNLOCK", "열기"),
    (429, "FINISH", "완료"),
    (430, "RESEARCH", "연구"),
    (431, "BUY", "구매"),
    (432, "NOT ENOUGH GEM", "보석이 부족합니다"),
    (433, "NOT ENOUGH IDEA", "아이디어가 부족합니다"),
    (434, "NOT ENOUGH DIAMOND", "다이아몬드가 부족합니다"),
    (435, "{0} FOR {1}", "{0} → {1}"),
    (436, "{0} UNIT", "병력 {0}기"),
    (437, "{0} UNITS", "병력 {0}기"),
    (438, "{0} COIN", "코인 {0}개"),
    (439, "{0} COINS", "코인 {0}개"),
    # Unit production
    (450, "PRODUCE UNIT", "병력 생산"),
    (451, "NOT ENOUGH COINS", "코인이 부족합니다"),
    (452, "NOT ENOUGH POPULATION", "인구가 부족합니다"),
    # The battle report
    (470, "BATTLE REPORT", "전투 보고"),
    (471, "2x EXP", "경험치 2배"),
    (472, "+ GEMS", "+ 보석"),
    (473, "CONTINUE", "계속"),
    (474, "KILL", "처치"),
    (475, "TOTAL COINS", "획득 코인"),
    (476, "TOTAL GEMS", "획득 보석"),
    (477, "REACHED WAVE", "도달 웨이브"),
    (478, "PLAY TIME", "플레이 시간"),
    (479, "LEADER EXP", "지도자 경험치"),
    # Words on the battlefield and over it
    (490, "YES", "네!"),
    (491, "MOVE", "이동!"),
    (492, "STOP!", "정지!"),
    (493, "HOME!", "귀환!"),
    (494, "ATTACK!", "공격!"),
    (495, "MISS", "빗나감"),
    (496, "DODGE", "회피"),
    (497, "WAVE {0}", "웨이브 {0}"),
    (498, "Watch out! A horde of zombies is coming!", "조심하세요! 좀비 무리가 몰려옵니다!"),
    (499, "Preparing an AD. Please try again later.", "광고를 준비하고 있습니다. 잠시 후 다시 시도해 주세요."),
    # Upgrades in the battle
    (500, "UPGRADE UNITS", "병력 강화"),
    (501, "NOTHING TO UPGRADE FOR THIS UNIT YET", "이 병력은 아직 강화할 것이 없습니다"),
    (502, "LV", "Lv"),
    (503, "MAX", "최대"),
    # Title and the new-version notice
    (520, "START", "시작"),
    (521, "NEW VERSION", "새 버전"),
    # The lobby
    (540, "AGE OF THE PEOPLE", "문명의 시대"),
    (541, "NEXT BATTLE", "다음 전투"),
    (542, "CLEARED", "정복 완료"),
    (543, "BEST WAVE", "최고 웨이브"),
    (544, "NOT YET AT YOUR SIDE", "아직 함께하지 않은 지도자"),
    (545, "START", "출전"),
    (546, "BUY LEADER", "지도자 영입"),
    (547, "ALL MAPS", "모든 전장"),
    (548, "AD {0}", "서기 {0}년"),
    (549, "BC {0}", "기원전 {0}년"),
    (550, "EXP {0} / {1}", "경험치 {0} / {1}"),
    # Research: the slots, the list to choose from and the research window
    (560, "GET REWARD", "보상 받기"),
    (570, "CHOOSE A RESEARCH", "연구할 주제를 고르세요"),
    (571, "NOTHING TO RESEARCH YET", "아직 연구할 것이 없습니다"),
    (580, "COMPLETE", "완료"),
    (581, "UNLOCK", "연구 가능"),
    (582, "LOCK", "잠김"),
    (583, "COLLECTED", "수령 완료"),
    (584, "READY TO RESEARCH", "연구할 수 있음"),
    (585, "- REQUIRE -", "- 필요한 연구 -"),
    # Leaders and their upgrades
    (600, "LEADER UPGRADE LEVELS", "지도자 강화 레벨"),
    (601, "{0} LV.", "{0} Lv."),
    (610, "LEADER UPGRADES", "지도자 강화"),
    # The battlefields
    (620, "CHOOSE A BATTLEFIELD", "전장을 고르세요"),
    (621, "CHALLENGING", "도전 중"),
    (622, "LOCKED", "잠김"),
    (623, "Win a battle to open the next field.", "전투에서 이기면 다음 전장이 열립니다."),
    # Quests, news, the shop and the house ads
    (640, "A glowing card has its reward ready", "빛나는 카드는 보상을 받을 수 있습니다"),
    (641, "COMPLETED", "달성 완료"),
    (650, "No news for now. The fort is quiet.", "아직 소식이 없습니다. 요새는 고요합니다."),
    (651, "REMOVE", "지우기"),
    (652, "SURVEY", "설문 참여"),
    (660, "After all the remaining time has been consumed, please try again.", "남은 시간이 모두 지난 뒤에 다시 시도해 주세요."),
    (661, "WATCH AD", "광고 보기"),
    (670, "FROM THE FORT", "요새 소식"),
    (671, "SKIP", "건너뛰기"),
    (672, "CLOSE", "닫기"),
    (673, "REWARD IN {0}", "{0}초 후 보상"),
    (674, "CLOSE TO COLLECT", "닫으면 보상을 받습니다"),
    (675, "{0} waves to hold.", "버텨야 할 웨이브 {0}개."),
    (676, " The last waves bring the {0}. {1}", " 마지막 웨이브에는 {0}이(가) 옵니다. {1}"),
    # The settings' switches
    (710, "ON", "켜짐"),
    (711, "OFF", "꺼짐"),
    # The tutorial
    (700, "The tutorial is complete. Research more topics and grow your leader to save humanity from the zombies!",
     "튜토리얼을 마쳤습니다. 더 많은 주제를 연구하고 지도자를 키워 좀비로부터 인류를 지키세요!"),
]

# ---------------------------------------------------------------------------------------------
# Ally units and bases
# ---------------------------------------------------------------------------------------------
# Raw designer numbers, converted at load: sight*0.06, ap_speed/100 (attack every 4.5/x s),
# ap_range*0.05, shoot delay/100 s, rates in percent, splash and move *0.015.
U = ["id", "era", "name_en", "name_kr", "desc_en", "desc_kr", "snd_hit", "hp", "ap", "ap_speed",
     "ap_range", "sight", "hit_rate", "critical_rate", "dp", "dp_rate", "move_speed", "price",
     "population", "ranged", "parabola", "bullet", "bullet_speed", "splash_range", "shoot_delay"]
UNITS = [
    # stone age
    (499, "stone", "Clubman", "곤봉 전사", "A tribesman with a heavy club. Cheap, sturdy and always first to the wall.", "묵직한 곤봉을 든 부족 전사. 싸고 튼튼하며 언제나 가장 먼저 성벽에 선다.",
     "swing", 120, 12, 300, 16, 80, 90, 5, 2, 20, 70, 20, 1, False, False, "", 0, 0, 30),
    (500, "stone", "Spearman", "창병", "A fire-hardened spear reaches further than any club.", "불에 달군 창은 어떤 곤봉보다 멀리 닿는다.",
     "dagger", 140, 16, 280, 24, 85, 90, 5, 3, 25, 70, 35, 1, False, False, "", 0, 0, 30),
    (501, "stone", "Slinger", "투석병", "Hurls stones from behind the line.", "전열 뒤에서 돌을 날린다.",
     "stone", 70, 10, 260, 70, 100, 80, 5, 0, 10, 75, 30, 1, True, True, 1, 200, 0, 40),
    # bronze age
    (502, "bronze", "Axeman", "도끼병", "A bronze axe splits skulls and shields alike.", "청동 도끼로 두개골도 방패도 쪼갠다.",
     "heavyswing", 260, 34, 280, 16, 85, 90, 8, 4, 25, 75, 70, 2, False, False, "", 0, 0, 35),
    (503, "bronze", "Archer", "궁수", "Looses arrows in high arcs over the melee.", "근접전 너머로 높은 곡선을 그리며 화살을 쏜다.",
     "arrow", 100, 16, 300, 90, 110, 85, 10, 0, 10, 75, 55, 1, True, True, 2, 220, 0, 40),
    (504, "bronze", "Shield Bearer", "방패병", "A wall of hide and wood that holds the line while others strike.", "가죽과 나무로 만든 벽. 동료가 공격하는 동안 전선을 지킨다.",
     "dull", 520, 12, 250, 16, 80, 90, 5, 10, 50, 60, 70, 2, False, False, "", 0, 0, 30),
    # iron age
    (505, "iron", "Legionary", "군단병", "A drilled iron swordsman, steady under pressure.", "훈련된 철검 병사. 압박 속에서도 흔들리지 않는다.",
     "sword", 380, 55, 300, 18, 90, 92, 8, 8, 35, 80, 100, 2, False, False, "", 0, 0, 30),
    (506, "iron", "Horse Archer", "기마 궁수", "A fast rider who shoots on the move.", "달리며 활을 쏘는 날랜 기수.",
     "bow", 220, 40, 320, 85, 120, 85, 10, 2, 15, 130, 110, 2, True, True, 2, 230, 0, 35),
    (507, "iron", "Pikeman", "장창병", "A long pike keeps the dead at bay.", "긴 창으로 시체들을 멀리 떼어 놓는다.",
     "dagger", 460, 42, 270, 28, 85, 90, 5, 10, 40, 70, 95, 2, False, False, "", 0, 0, 30),
    (512, "iron", "Catapult", "투석기", "Flings boulders that crush whole packs.", "바위를 날려 무리 전체를 짓누른다.",
     "stone", 300, 75, 150, 150, 160, 80, 5, 2, 10, 40, 150, 3, True, True, 3, 90, 100, 60),
    # middle ages
    (508, "medieval", "Knight", "기사", "An armoured rider, hard to bring down.", "중무장한 기사. 쓰러뜨리기 어렵다.",
     "sword", 950, 85, 300, 18, 95, 92, 10, 16, 40, 120, 160, 3, False, False, "", 0, 0, 30),
    (509, "medieval", "Crossbowman", "석궁병", "Bolts that punch through rotten hide.", "썩은 가죽을 꿰뚫는 석궁 화살.",
     "bow", 240, 80, 200, 100, 115, 92, 12, 4, 20, 75, 120, 2, True, False, "", 0, 0, 40),
    (510, "medieval", "Longbowman", "장궁병", "Outranges every bow before it.", "그 어떤 활보다 멀리 쏜다.",
     "arrow", 220, 50, 300, 130, 150, 88, 10, 2, 15, 75, 120, 2, True, True, 2, 240, 0, 40),
    (511, "medieval", "Halberdier", "미늘창병", "Hooks, cleaves and stabs.", "걸고, 베고, 찌른다.",
     "heavyswing", 850, 90, 260, 28, 90, 90, 8, 18, 40, 70, 140, 3, False, False, "", 0, 0, 35),
    (513, "medieval", "Trebuchet", "트레뷰셋", "A counterweight engine with enormous range.", "평형추로 아주 멀리 던지는 공성 병기.",
     "bigStone", 380, 170, 120, 190, 200, 80, 5, 2, 10, 30, 180, 4, True, True, 3, 80, 140, 70),
    # gunpowder
    (514, "gunpowder", "Hand Gunner", "총통병", "An early hand cannon: loud, slow and frightening.", "초기 총통. 시끄럽고 느리지만 위협적이다.",
     "gun", 300, 120, 140, 90, 110, 70, 10, 4, 20, 75, 130, 2, True, False, "", 0, 0, 50),
    (518, "gunpowder", "Musketeer", "머스킷병", "Massed musket fire tears through the horde.", "일제 사격으로 무리를 찢는다.",
     "musket", 340, 140, 160, 110, 130, 78, 10, 6, 25, 80, 150, 2, True, False, "", 0, 0, 40),
    # industrial age
    (519, "industrial", "Rifleman", "소총병", "A rifled barrel stays accurate at long range.", "강선 총열 덕분에 먼 거리에서도 정확하다.",
     "rifle", 420, 150, 220, 130, 150, 88, 10, 8, 30, 90, 180, 2, True, False, "", 0, 0, 30),
    (520, "industrial", "Sharpshooter", "저격수", "One shot, one fallen brute.", "한 발에 거구 하나.",
     "snipe", 320, 420, 110, 190, 220, 95, 20, 4, 20, 80, 230, 3, True, False, "", 0, 0, 50),
    (528, "industrial", "Field Cannon", "야포", "Iron shot that ploughs through the ranks.", "철 포탄이 대열을 갈아엎는다.",
     "gun", 600, 380, 110, 170, 190, 82, 5, 6, 20, 35, 260, 4, True, True, 5, 250, 120, 60),
    # machine-gun age
    (521, "modern", "Machine Gunner", "기관총 사수", "A storm of lead at close and middle range.", "가까운 거리와 중간 거리에 납탄 폭풍을 퍼붓는다.",
     "machinegun", 600, 60, 900, 120, 140, 72, 5, 10, 35, 75, 300, 4, True, False, "", 0, 0, 10),
    (522, "modern", "Trench Raider", "참호 돌격병", "A shotgun and nerves of steel for close fighting.", "근접전을 위한 산탄총과 강철 같은 배짱.",
     "gun", 900, 260, 200, 45, 110, 90, 10, 14, 40, 95, 240, 3, True, False, "", 0, 0, 30),
    (527, "modern", "Bomb Thrower", "척탄병", "Lobs bombs into the thick of the horde.", "무리 한가운데로 폭탄을 던진다.",
     "dull", 500, 260, 150, 100, 130, 85, 5, 8, 30, 85, 250, 3, True, True, 4, 150, 110, 50),
    (529, "modern", "Howitzer", "곡사포", "Heavy shells from far behind the wall.", "성벽 훨씬 뒤에서 무거운 포탄을 날린다.",
     "gun", 800, 650, 100, 220, 240, 82, 5, 8, 20, 25, 320, 5, True, True, 5, 200, 160, 70),
]
# Bases in the order the production menu upgrades them (1010 came late and sits third).
B = ["id", "era", "name_en", "name_kr", "desc_en", "desc_kr", "hp", "ap", "ap_speed", "ap_range", "sight", "dp", "dp_rate", "price"]
BASES = [
    (1000, "stone", "Hearth Camp", "화톳불 야영지", "A ring of huts around the fire. Throws spears at whatever comes close.", "불가에 둘러선 움막. 다가오는 것에게 창을 던진다.", 800, 10, 200, 80, 90, 2, 20, 0),
    (1001, "stone", "Palisade", "목책", "Sharpened stakes and a watch platform.", "뾰족한 말뚝과 망루.", 1200, 14, 210, 85, 95, 4, 25, 100),
    (1010, "stone", "Dry-stone Ring", "돌담 울타리", "Piled stones that no dead hand can pull apart.", "죽은 손으로는 허물 수 없는 돌무더기 담장.", 1600, 18, 220, 90, 100, 6, 30, 180),
    (1002, "bronze", "Mud-brick Keep", "흙벽돌 성채", "Thick sun-baked walls with archers on top.", "햇볕에 구운 두꺼운 벽 위에 궁수가 선다.", 2200, 26, 230, 95, 105, 8, 30, 280),
    (1003, "iron", "Hill Fort", "언덕 요새", "Earth ramparts and ditches on high ground.", "높은 곳에 흙 성벽과 해자를 둘렀다.", 3000, 38, 240, 100, 110, 10, 35, 400),
    (1004, "iron", "Walled Citadel", "성벽 요새", "Cut stone walls with bolt throwers.", "다듬은 돌 성벽에 노포를 올렸다.", 4000, 55, 250, 105, 115, 14, 35, 520),
    (1005, "medieval", "Motte and Bailey", "모트 앤 베일리", "A keep on a mound over a walled yard.", "둔덕 위 망루와 담장 두른 마당.", 5200, 75, 260, 110, 120, 18, 40, 650),
    (1006, "medieval", "Stone Castle", "석조 성", "Towers, gatehouse and boiling oil.", "탑과 성문, 그리고 끓는 기름.", 6600, 100, 270, 115, 125, 22, 40, 800),
    (1007, "gunpowder", "Star Fort", "별 모양 요새", "Angled bastions that leave no blind spot.", "사각지대가 없는 각진 능보.", 8200, 140, 280, 120, 130, 26, 45, 950),
    (1008, "industrial", "Earthwork Redoubt", "흙 보루", "Deep earthworks and a battery of guns.", "깊은 토루와 포대.", 10000, 190, 300, 125, 135, 30, 45, 1100),
    (1009, "modern", "Concrete Bunker", "콘크리트 벙커", "Reinforced concrete and machine-gun slits.", "철근 콘크리트와 기관총 총안.", 12500, 260, 320, 130, 140, 36, 50, 1300),
]
# What a Spitter throws: the game looks the projectile of an attacker up in the unit table by
# the attacker's type id, so enemy type 6 needs this row to hit at all. It is never recruited.
SPITTER_GLOB = (6, "Bile Glob", "썩은 점액 덩어리", "What a Spitter throws. Not a unit you can recruit.", "스피터가 던지는 것. 모집할 수 있는 병력이 아니다.")

# ---------------------------------------------------------------------------------------------
# Enemies (ids 0-17): raw numbers, ap_speed/100 = seconds between attacks
# ---------------------------------------------------------------------------------------------
E = ["id", "category", "name_en", "name_kr", "desc_en", "desc_kr", "hp", "ap", "ap_speed", "ap_range", "dp", "move_speed", "hp_regen", "parabola", "bullet", "bullet_speed"]
ENEMIES = [
    (0, "walker", "Shambler", "비틀이", "A slow, hungry corpse. Dangerous only in numbers.", "느리고 굶주린 시체. 무리를 지을 때만 위험하다.", 45, 6, 200, 14, 0, 30, 0, "", "", 0),
    (1, "walker", "Crawler", "기어다니는 시체", "Drags itself along the ground and bites ankles.", "땅을 기어와 발목을 문다.", 30, 5, 150, 12, 0, 25, 0, "", "", 0),
    (2, "runner", "Runner", "달리는 시체", "Freshly turned and still quick on its feet.", "막 변해서 아직 발이 빠르다.", 40, 7, 150, 14, 0, 75, 0, "", "", 0),
    (3, "walker", "Bloater", "부푼 시체", "Swollen and tough to put down.", "퉁퉁 부어 쓰러뜨리기 힘들다.", 140, 10, 250, 14, 1, 22, 0, "", "", 0),
    (4, "runner", "Gnawer", "갉는 들개", "A dead hound that never stops biting.", "쉬지 않고 물어뜯는 죽은 사냥개.", 55, 9, 100, 12, 0, 110, 0, "", "", 0),
    (5, "brute", "Lumberer", "거구 시체", "A big corpse that swings like a falling tree.", "쓰러지는 나무처럼 휘두르는 큰 시체.", 220, 16, 250, 18, 3, 28, 0, "", "", 0),
    (6, "thrower", "Spitter", "스피터", "Lobs globs of bile in a high arc.", "높은 곡선으로 썩은 점액을 던진다.", 70, 12, 300, 80, 0, 35, 0, 1, 6, 120),
    (7, "armoured", "Helmeted Corpse", "투구 쓴 시체", "Still wears the helmet it died in.", "죽을 때 쓰던 투구를 아직 쓰고 있다.", 260, 14, 220, 14, 8, 32, 0, "", "", 0),
    (8, "runner", "Screamer", "비명꾼", "Shrieks as it charges and heals as it runs.", "비명을 지르며 돌진하고 달리면서 회복한다.", 180, 12, 100, 14, 0, 60, 2, "", "", 0),
    (9, "runner", "Ghoul", "구울", "Lean, fast and always hungry.", "마르고 빠르며 늘 굶주렸다.", 320, 22, 150, 16, 2, 55, 3, "", "", 0),
    (10, "armoured", "Plague Knight", "역병 기사", "A fallen knight in rusting mail.", "녹슨 사슬 갑옷을 입은 타락한 기사.", 700, 35, 200, 18, 15, 35, 0, "", "", 0),
    (11, "thrower", "Husk Slinger", "껍데기 투석꾼", "Throws stones it cannot feel in its hands.", "감각 없는 손으로 돌을 던진다.", 260, 25, 250, 90, 2, 40, 0, "", "", 0),
    (12, "runner", "Stalker", "추적자", "Hunts the weakest soldier on the field.", "전장에서 가장 약한 병사를 노린다.", 520, 40, 120, 16, 4, 90, 5, "", "", 0),
    (13, "walker", "Gas Bloat", "가스 부푼 시체", "Huge, slow and nearly impossible to burst.", "거대하고 느리며 터뜨리기 거의 불가능하다.", 1200, 30, 250, 18, 6, 25, 10, "", "", 0),
    (14, "armoured", "Ironclad Dead", "철갑 시체", "Wrapped in plates of scrap iron.", "고철 판을 온몸에 둘렀다.", 2000, 55, 220, 18, 30, 30, 0, "", "", 0),
    (15, "brute", "Ravager", "약탈자", "Tears through barricades in seconds.", "몇 초 만에 바리케이드를 찢어 버린다.", 1800, 80, 130, 20, 10, 70, 0, "", "", 0),
    (16, "brute", "Abomination", "흉물", "Many bodies stitched into one.", "여러 시체를 꿰매어 하나로 만들었다.", 4500, 120, 280, 22, 25, 22, 15, "", "", 0),
    (17, "brute", "Heavy Brute", "중량 거인", "A mountain of dead flesh that flattens walls.", "성벽을 짓뭉개는 죽은 살덩이 산.", 9000, 200, 300, 24, 40, 20, 25, "", "", 0),
]

# ---------------------------------------------------------------------------------------------
# Maps: each fields eight enemy levels; the level sets the kill reward (2 * level coins)
# ---------------------------------------------------------------------------------------------
# (id, en, kr, waves, enemy type at levels 0-7)
MAPS = [
    (0, "Ashen Meadow", "잿빛 초원", 10, [0, 1, 2, 4, 3, 6, 5, 7]),
    (1, "Riverford", "강나루", 14, [0, 2, 4, 6, 5, 7, 8, 9]),
    (2, "Bronze Hills", "청동 언덕", 18, [0, 4, 6, 7, 8, 9, 11, 10]),
    (3, "Old Kingdom Road", "옛 왕국 길", 22, [0, 6, 8, 9, 11, 10, 12, 13]),
    (4, "Cathedral Ruins", "대성당 폐허", 26, [2, 8, 9, 11, 12, 13, 14, 15]),
    (5, "Foundry City", "주물 도시", 30, [2, 9, 11, 12, 13, 14, 15, 17]),
]
# The army that should just clear each map's last wave: the eras it may use ("start" is the
# Clubman and the Hearth Camp alone), its population cap and the tech buff levels (ap, ap_speed,
# hp) that the player has by then.
KITS = [
    (("start",), 10, 0, 0, 0),
    (("stone", "bronze"), 12, 11, 0, 5),
    (("stone", "bronze", "iron"), 14, 25, 0, 13),
    (("stone", "bronze", "iron", "medieval"), 17, 25, 0, 13),
    (("stone", "bronze", "iron", "medieval", "gunpowder", "industrial"), 20, 35, 6, 25),
    (("stone", "bronze", "iron", "medieval", "gunpowder", "industrial", "modern"), 23, 35, 14, 25),
]
# The last wave holds this many seconds of the kit's damage; the first map, a new player's first
# battle, forgives much more.
LAST_WAVE_SECONDS = [28, 60, 25, 25, 30, 16]
FIRST_WAVE_HP = [220, 300, 380, 450, 520, 600]

# ---------------------------------------------------------------------------------------------
# Tech tree. (id, era, name_en, name_kr, age, effect, up, limited-to-leader)
# "down" is derived from "up", so the two links always agree. Unit and base techs carry the id
# of what they give (the research quest for new units counts exactly those).
# ---------------------------------------------------------------------------------------------
TECHS = [
    # stone age
    (0, "stone", "Fire Keeping", "불 지키기", "BC 5500", "hp.5", [], None),
    (1, "stone", "Flint Knapping", "부싯돌 다듬기", "BC 5300", "ap.5", [0], None),
    (501, "stone", "Sling", "투석끈", "BC 5200", "unit.501", [0], None),
    (2, "stone", "Foraging", "채집", "BC 5100", "extra_resource_rate.4", [0], None),
    (500, "stone", "Fire-hardened Spear", "불에 달군 창", "BC 5000", "unit.500", [1], None),
    (3, "stone", "Cave Paintings", "동굴 벽화", "BC 4800", "idea.40", [2], None),
    (4, "stone", "Hunting Trails", "사냥길", "BC 4600", "sight.6", [501], None),
    (1001, "stone", "Palisade", "목책", "BC 4500", "base.1001", [500], None),
    (5, "stone", "Council of the Fire", "화톳불 회의", "BC 4200", "population.2", [3], 0),
    (7, "stone", "Oral Tradition", "구전", "BC 4000", "research_speed.10", [3], None),
    (1010, "stone", "Dry-stone Walling", "돌담 쌓기", "BC 3600", "base.1010", [1001, 4], None),
    # bronze age
    (10, "bronze", "Bronze Casting", "청동 주조", "BC 3300", "ap.6", [500, 7], None),
    (502, "bronze", "Bronze Axe", "청동 도끼", "BC 3100", "unit.502", [10], None),
    (503, "bronze", "Recurve Bow", "곡궁", "BC 3000", "unit.503", [10, 501], None),
    (11, "bronze", "Leather Armour", "가죽 갑옷", "BC 2900", "dp.10", [10], None),
    (504, "bronze", "Hide Shields", "가죽 방패", "BC 2800", "unit.504", [11], None),
    (12, "bronze", "Writing", "문자", "BC 2700", "research_speed.15", [7, 10], None),
    (13, "bronze", "Granaries", "곡식 창고", "BC 2600", "population.2", [12], None),
    (1002, "bronze", "Mud Bricks", "흙벽돌", "BC 2500", "base.1002", [1010, 11], None),
    (14, "bronze", "Chariot Drills", "전차 훈련", "BC 2300", "move_speed.6", [502], None),
    (15, "bronze", "Trade Routes", "교역로", "BC 2000", "gem.60", [13], None),
    (16, "bronze", "Sun Priests", "태양 사제", "BC 1800", "hp_regeneration.10", [12], 1),
    (17, "bronze", "Mathematics", "수학", "BC 1500", "hit_rate.4", [12, 503], None),
    # iron age
    (20, "iron", "Iron Smelting", "제철", "BC 1200", "ap.8", [17, 14], None),
    (1003, "iron", "Hill Forts", "언덕 요새", "BC 1100", "base.1003", [1002, 20], None),
    (505, "iron", "Iron Swords", "철검", "BC 1000", "unit.505", [20], None),
    (506, "iron", "Horse Archery", "기마 궁술", "BC 900", "unit.506", [20, 14], None),
    (21, "iron", "Philosophy", "철학", "BC 600", "idea.120", [20], None),
    (22, "iron", "Phalanx Drill", "밀집 대형 훈련", "BC 500", "dp_rate.6", [505], None),
    (507, "iron", "Long Pikes", "장창", "BC 400", "unit.507", [22], None),
    (23, "iron", "Engineering", "공학", "BC 300", "ap_range.5", [21], None),
    (512, "iron", "Torsion Catapult", "비틀림 투석기", "BC 250", "unit.512", [23], None),
    (24, "iron", "Aqueducts", "수도교", "BC 100", "hp.8", [23], None),
    (25, "iron", "Coinage", "주화", "AD 1", "extra_resource.1", [21], None),
    (1004, "iron", "Citadel Walls", "성벽 요새", "AD 200", "base.1004", [1003, 24], None),
    (26, "iron", "Legion Tactics", "군단 전술", "AD 300", "critical_rate.6", [22], 2),
    # middle ages
    (30, "medieval", "Feudalism", "봉건제", "AD 600", "population.3", [24, 25], None),
    (31, "medieval", "Chainmail", "사슬 갑옷", "AD 700", "dp.10", [30], None),
    (508, "medieval", "Knighthood", "기사도", "AD 800", "unit.508", [31, 506], None),
    (1005, "medieval", "Motte and Bailey", "모트 앤 베일리", "AD 900", "base.1005", [1004, 30], None),
    (509, "medieval", "Crossbow Mechanism", "석궁 장치", "AD 1000", "unit.509", [30, 23], None),
    (32, "medieval", "Guilds", "길드", "AD 1100", "gem.150", [30], None),
    (510, "medieval", "Yew Longbow", "주목 장궁", "AD 1150", "unit.510", [509], None),
    (511, "medieval", "Halberd", "미늘창", "AD 1200", "unit.511", [507, 31], None),
    (33, "medieval", "Universities", "대학", "AD 1200", "research_speed.20", [32], None),
    (513, "medieval", "Counterweight Trebuchet", "평형추 트레뷰셋", "AD 1250", "unit.513", [512, 33], None),
    (1006, "medieval", "Stone Castles", "석조 성", "AD 1250", "base.1006", [1005, 511], None),
    (34, "medieval", "Herbal Medicine", "약초학", "AD 1300", "hp_regeneration.10", [33], None),
    (35, "medieval", "Heraldry", "문장학", "AD 1350", "diamond.3", [508], None),
    (36, "medieval", "Code of Chivalry", "기사도 규범", "AD 1370", "dodge_rate.8", [508], 3),
    # gunpowder
    (40, "gunpowder", "Gunpowder", "화약", "AD 1400", "critical_damage.10", [33, 513], None),
    (514, "gunpowder", "Hand Cannon", "총통", "AD 1450", "unit.514", [40], None),
    (41, "gunpowder", "Printing Press", "인쇄기", "AD 1450", "idea.300", [33], None),
    (42, "gunpowder", "Optics", "광학", "AD 1550", "sight.8", [41], None),
    (518, "gunpowder", "Matchlock Musket", "화승총", "AD 1600", "unit.518", [514, 42], None),
    (1007, "gunpowder", "Bastion Forts", "능보 요새", "AD 1620", "base.1007", [1006, 40], None),
    (43, "gunpowder", "Navigators' Charter", "항해가 헌장", "AD 1650", "extra_resource.2", [41], 4),
    (44, "gunpowder", "Bayonet Drill", "총검 훈련", "AD 1680", "ap_speed.6", [518], None),
    (45, "gunpowder", "Banking", "은행", "AD 1700", "extra_resource_rate.6", [41], None),
    (46, "gunpowder", "Scientific Method", "과학적 방법", "AD 1710", "hit_rate.5", [42], None),
    # industrial age
    (50, "industrial", "Steam Power", "증기 기관", "AD 1770", "move_speed.8", [46, 44], None),
    (528, "industrial", "Field Artillery", "야전 포병", "AD 1790", "unit.528", [50, 1007], None),
    (51, "industrial", "Interchangeable Parts", "호환 부품", "AD 1800", "ap.10", [50], None),
    (52, "industrial", "Vaccination", "예방 접종", "AD 1800", "hp.12", [46], None),
    (53, "industrial", "Railways", "철도", "AD 1830", "population.3", [50], None),
    (519, "industrial", "Rifled Barrels", "강선 총열", "AD 1840", "unit.519", [51, 518], None),
    (1008, "industrial", "Earthwork Redoubts", "흙 보루", "AD 1850", "base.1008", [1007, 51], None),
    (54, "industrial", "Telegraph", "전신", "AD 1850", "research_speed.25", [53], None),
    (55, "industrial", "High Explosives", "고성능 폭약", "AD 1867", "splash_range.10", [51], None),
    (520, "industrial", "Telescopic Sights", "망원 조준경", "AD 1870", "unit.520", [519], None),
    (56, "industrial", "Industrial Wealth", "산업의 부", "AD 1880", "gem.300", [53], None),
    # machine-gun age and after
    (60, "modern", "Electrification", "전기화", "AD 1890", "ap_speed.8", [54], None),
    (521, "modern", "Machine Gun", "기관총", "AD 1905", "unit.521", [520, 60], None),
    (527, "modern", "Stick Grenades", "막대 수류탄", "AD 1915", "unit.527", [55], None),
    (522, "modern", "Trench Shotgun", "참호 산탄총", "AD 1915", "unit.522", [519, 55], None),
    (61, "modern", "Steel Helmets", "철모", "AD 1916", "dp_rate.8", [521], None),
    (529, "modern", "Heavy Howitzer", "중곡사포", "AD 1917", "unit.529", [528, 55], None),
    (62, "modern", "Field Hospitals", "야전 병원", "AD 1918", "hp_regeneration.15", [52, 61], None),
    (63, "modern", "Radio Command", "무선 지휘", "AD 1935", "critical_rate.5", [60, 61], None),
    (1009, "modern", "Reinforced Concrete", "철근 콘크리트", "AD 1935", "base.1009", [1008, 61], None),
    (64, "modern", "Camouflage", "위장", "AD 1940", "dodge_rate.10", [61], None),
    (65, "modern", "The Long Dawn", "긴 새벽", "AD 1950", "diamond.10", [63, 64, 62], None),
]
# Research price (ideas), time (s), experience, by era: (first, last) of each era's range.
ERA = {
    "stone": ((20, 45), (10, 120), 5),
    "bronze": ((60, 110), (180, 480), 12),
    "iron": ((130, 220), (600, 1500), 25),
    "medieval": ((260, 420), (1800, 3600), 50),
    "gunpowder": ((520, 760), (5400, 7200), 100),
    "industrial": ((900, 1350), (9000, 14400), 200),
    "modern": ((1600, 2400), (18000, 28800), 400),
}
STAT_TEXT = {  # effect key -> (English, Korean, shown as percent)
    "hp": ("Unit health ##%", "유닛 체력 ##%", True),
    "ap": ("Unit attack ##%", "유닛 공격력 ##%", True),
    "dp": ("Unit armour ##%", "유닛 방어력 ##%", True),
    "move_speed": ("Unit speed ##%", "유닛 이동 속도 ##%", True),
    "ap_speed": ("Attack speed ##%", "공격 속도 ##%", True),
    "sight": ("Unit sight ##%", "유닛 시야 ##%", True),
    "ap_range": ("Ranged attack range ##%", "원거리 사거리 ##%", True),
    "splash_range": ("Splash radius ##%", "범위 공격 반경 ##%", True),
    "critical_damage": ("Critical damage up (## ranks)", "치명타 피해 상승 (## 단계)", False),
    "hp_regeneration": ("Health regeneration up (## ranks)", "체력 회복 상승 (## 단계)", False),
    "hit_rate": ("Hit chance up (## ranks)", "명중률 상승 (## 단계)", False),
    "critical_rate": ("Critical chance up (## ranks)", "치명타 확률 상승 (## 단계)", False),
    "dp_rate": ("Block chance up (## ranks)", "방어 확률 상승 (## 단계)", False),
    "dodge_rate": ("Dodge chance up (## ranks)", "회피율 상승 (## 단계)", False),
    "research_speed": ("Research time down (## ranks)", "연구 시간 단축 (## 단계)", False),
    "population": ("Population limit ##", "인구 한도 ##", False),
    "extra_resource": ("Bonus coins per lucky kill ##", "행운의 처치당 추가 코인 ##", False),
    "extra_resource_rate": ("Lucky kill chance up (## ranks)", "행운의 처치 확률 상승 (## 단계)", False),
    "gem": ("Receive ## gems", "보석 ## 획득", False),
    "idea": ("Receive ## ideas", "아이디어 ## 획득", False),
    "diamond": ("Receive ## diamonds", "다이아몬드 ## 획득", False),
}

# ---------------------------------------------------------------------------------------------
# Leaders (ids from 0 without gaps; leader 0 is owned from the start)
# ---------------------------------------------------------------------------------------------
LEADERS = [
    (0, "Ona Emberheart", "오나 엠버하트", "founder", "0", {"hp": 5},
     "Keeper of the first fire. Units start with +5% health.", "첫 불의 수호자. 유닛 체력 +5%로 시작한다."),
    (1, "Tavrek Stonehand", "타브렉 스톤핸드", "warlord", "600", {"ap": 5, "dp": 5},
     "A quarry chief turned warlord. +5% attack and +5% armour.", "채석장 우두머리에서 군주가 되었다. 공격력 +5%, 방어력 +5%."),
    (2, "Seliva of the Reeds", "갈대의 셀리바", "scholar", "diamond.30", {"research_speed": 20, "extra_resource": 1},
     "River-queen and record keeper. Faster research and richer kills.", "강의 여왕이자 기록관. 연구가 빠르고 처치 보상이 많다."),
    (3, "Marshal Odran Vey", "오드란 베이 원수", "marshal", "1500", {"hit_rate": 4, "ap_speed": 5, "ap_range": 5},
     "A drillmaster of archers and gunners. Sharper, faster shooting.", "궁수와 총병의 교관. 더 정확하고 빠르게 쏜다."),
    (4, "Ysmai the Navigator", "항해가 이스마이", "navigator", "diamond.60", {"population": 2, "move_speed": 5, "sight": 5},
     "She charted the safe roads. +2 population, quicker and keener units.", "안전한 길을 그려 낸 항해가. 인구 +2, 더 빠르고 예리한 유닛."),
]

# ---------------------------------------------------------------------------------------------
# Upgrade items (ids 0-17; key = the stat they raise). Columns marked 1 offer the item for that
# kind of unit in battle; battle rows exist only for items offered to splash units, so every
# battle item is offered to them. Population and research speed only exist for the leader.
# ---------------------------------------------------------------------------------------------
ITEMS = [  # id, key, en, kr, home, unit, unit_range, unit_splash, leader, price
    (0, "hp", "Health", "체력", 1, 1, 1, 1, 1, 40),
    (1, "hp_regeneration", "Regeneration", "체력 회복", 1, 1, 1, 1, 1, 50),
    (2, "move_speed", "Move Speed", "이동 속도", 0, 1, 1, 1, 1, 40),
    (3, "ap", "Attack", "공격력", 1, 1, 1, 1, 1, 50),
    (4, "ap_speed", "Attack Speed", "공격 속도", 1, 1, 1, 1, 1, 60),
    (5, "ap_range", "Attack Range", "사거리", 1, 0, 1, 1, 1, 60),
    (6, "hit_rate", "Hit Chance", "명중률", 1, 1, 1, 1, 1, 60),
    (7, "splash_range", "Splash Radius", "범위 공격 반경", 0, 0, 0, 1, 1, 70),
    (8, "sight", "Sight", "시야", 1, 1, 1, 1, 1, 30),
    (9, "critical_rate", "Critical Chance", "치명타 확률", 1, 1, 1, 1, 1, 70),
    (10, "critical_damage", "Critical Damage", "치명타 피해", 1, 1, 1, 1, 1, 60),
    (11, "dp", "Armour", "방어력", 1, 1, 1, 1, 1, 50),
    (12, "dp_rate", "Block Chance", "방어 확률", 1, 1, 1, 1, 1, 60),
    (13, "dodge_rate", "Dodge Chance", "회피율", 0, 1, 1, 1, 1, 80),
    (14, "research_speed", "Research Speed", "연구 속도", 0, 0, 0, 0, 1, 120),
    (15, "population", "Population", "인구", 0, 0, 0, 0, 1, 150),
    (16, "extra_resource", "Lucky Kill Bonus", "행운의 처치 보너스", 0, 1, 1, 1, 1, 100),
    (17, "extra_resource_rate", "Lucky Kill Chance", "행운의 처치 확률", 0, 1, 1, 1, 1, 80),
]
# The level (id, counted from 0) at which each item unlocks; hp and ap are open from the start.
UNLOCK_LEVEL = {"ap_speed": 1, "dp": 2, "hit_rate": 3, "move_speed": 4, "population": 5,
                "hp_regeneration": 6, "ap_range": 7, "critical_rate": 8, "research_speed": 9,
                "dp_rate": 10, "sight": 11, "splash_range": 12, "critical_damage": 13,
                "extra_resource_rate": 14, "dodge_rate": 15, "extra_resource": 16}

# ---------------------------------------------------------------------------------------------
# Quests (the ids the game raises) and shop rows
# ---------------------------------------------------------------------------------------------
QUESTS = [  # id, use, repeat, progress_max, reward, en name, kr name, en desc, kr desc
    (0, 1, 1, 3, "idea_25", "Seekers of Knowledge", "지식의 탐구자", "Complete 3 researches.", "연구를 3번 완료하세요."),
    (9, 1, "", 1, "gem_30", "The First Discovery", "첫 발견", "Complete your first research.", "첫 연구를 완료하세요."),
    (7, 1, 1, 2, "gem_40", "New Recruits", "새로운 병력", "Research 2 new units.", "새 유닛을 2개 연구하세요."),
    (11, 1, 1, 3, "idea_15", "First Blood", "첫 처치", "Make the first kill in 3 battles.", "3번의 전투에서 첫 처치를 하세요."),
    (2, 1, 1, 1, "gem_15", "A Hundred Fallen", "백의 쓰러짐", "Defeat 100 zombies in one battle.", "한 전투에서 좀비 100마리를 물리치세요."),
    (3, 1, 1, 3, "gem_25", "Back from the Front", "전선에서의 귀환", "Finish 3 battles.", "전투를 3번 마치세요."),
    (5, 1, "", 1, "diamond_2", "Patron of the Market", "시장의 후원자", "Buy something in the shop.", "상점에서 물건을 구매하세요."),
    (18, 1, 1, 5, "idea_60", "Loyal Customer", "단골손님", "Make 5 shop purchases.", "상점에서 5번 구매하세요."),
    (6, 1, 1, 3, "gem_20", "Friends of the Fort", "요새의 친구", "Watch 3 sponsor messages.", "후원 광고를 3번 시청하세요."),
    # held back until the game counts them
    (20, "", 1, 1, "diamond_3", "Conqueror", "정복자", "Clear a map for the first time.", "맵을 처음으로 클리어하세요."),
    (21, "", "", 1, "gem_100", "Council of Leaders", "지도자 회의", "Own three leaders.", "지도자 3명을 보유하세요."),
]
SHOP = [  # id, pricetype, price, reward, en name, kr name, en desc, kr desc
    (10, "gem", 50, "idea_40", "Handful of Ideas", "아이디어 한 줌", "40 ideas", "아이디어 40"),
    (11, "gem", 200, "idea_180", "Scroll Bundle", "두루마리 묶음", "180 ideas", "아이디어 180"),
    (12, "gem", 600, "idea_600", "Library Crate", "서고 상자", "600 ideas", "아이디어 600"),
    (13, "gem", 1500, "diamond_3", "Diamond Shard", "다이아몬드 조각", "3 diamonds", "다이아몬드 3"),
    (14, "diamond", 5, "gem_250", "Pouch of Gems", "보석 주머니", "250 gems", "보석 250"),
    (15, "diamond", 10, "gem_300.idea_300", "Scholar's Pack", "학자의 꾸러미", "300 gems.300 ideas", "보석 300.아이디어 300"),
    (16, "diamond", 20, "gem_1200", "Chest of Gems", "보석 상자", "1200 gems", "보석 1200"),
    (18, "ad", 0, "gem_30.idea_10", "Supply Drop", "보급품 투하", "30 gems.10 ideas.Once every 10 minutes", "보석 30.아이디어 10.10분마다 한 번"),
]

# ---------------------------------------------------------------------------------------------
# Tutorial (seven languages) and news
# ---------------------------------------------------------------------------------------------
LANGS = ["en", "kr", "jp", "es", "pt", "cn", "pl"]
TUTORIAL = {
    0: (("Research", "Tap the empty research slot to choose your first research."),
        ("연구", "빈 연구 슬롯을 눌러 첫 연구를 고르세요."),
        ("研究", "空いている研究スロットをタップして、最初の研究を選びましょう。"),
        ("Investigación", "Toca la ranura de investigación vacía para elegir tu primera investigación."),
        ("Pesquisa", "Toque no espaço de pesquisa vazio para escolher sua primeira pesquisa."),
        ("研究", "点击空的研究槽，选择你的第一项研究。"),
        ("Badania", "Dotknij pustego miejsca badań, aby wybrać pierwsze badanie.")),
    1: (("Choose a tech", "Pick Fire Keeping. You have enough ideas for it."),
        ("기술 선택", "불 지키기를 고르세요. 아이디어가 충분합니다."),
        ("技術を選ぶ", "「Fire Keeping」を選びましょう。アイデアは足りています。"),
        ("Elige una tecnología", "Elige Fire Keeping. Tienes ideas suficientes."),
        ("Escolha uma tecnologia", "Escolha Fire Keeping. Você tem ideias suficientes."),
        ("选择科技", "选择“Fire Keeping”。你的灵感足够了。"),
        ("Wybierz technologię", "Wybierz Fire Keeping. Masz dość pomysłów.")),
    2: (("Start the research", "Press Research. This one takes only a few seconds."),
        ("연구 시작", "연구 버튼을 누르세요. 몇 초면 끝납니다."),
        ("研究開始", "「研究」を押しましょう。数秒で終わります。"),
        ("Empieza a investigar", "Pulsa Investigar. Solo tarda unos segundos."),
        ("Comece a pesquisa", "Toque em Pesquisar. Leva só alguns segundos."),
        ("开始研究", "点击“研究”。只需几秒钟。"),
        ("Rozpocznij badanie", "Naciśnij Badaj. To potrwa tylko kilka sekund.")),
    3: (("Collect the reward", "When the research is done, tap the slot to claim its reward."),
        ("보상 받기", "연구가 끝나면 슬롯을 눌러 보상을 받으세요."),
        ("報酬を受け取る", "研究が完了したら、スロットをタップして報酬を受け取りましょう。"),
        ("Recoge la recompensa", "Cuando termine la investigación, toca la ranura para recibir la recompensa."),
        ("Pegue a recompensa", "Quando a pesquisa terminar, toque no espaço para receber a recompensa."),
        ("领取奖励", "研究完成后，点击研究槽领取奖励。"),
        ("Odbierz nagrodę", "Gdy badanie się zakończy, dotknij miejsca, aby odebrać nagrodę.")),
    4: (("All techs", "Open the research window to see every tech and collect bonuses."),
        ("전체 기술", "연구 창을 열어 모든 기술을 보고 보너스를 받으세요."),
        ("すべての技術", "研究ウィンドウを開いて、すべての技術とボーナスを確認しましょう。"),
        ("Todas las tecnologías", "Abre la ventana de investigación para ver cada tecnología y recoger bonificaciones."),
        ("Todas as tecnologias", "Abra a janela de pesquisa para ver cada tecnologia e pegar bônus."),
        ("全部科技", "打开研究窗口，查看所有科技并领取奖励。"),
        ("Wszystkie technologie", "Otwórz okno badań, aby zobaczyć każdą technologię i odebrać premie.")),
    5: (("Upgrades", "Open the upgrade list to strengthen your leader's units."),
        ("강화", "강화 목록을 열어 지도자의 유닛을 강하게 만드세요."),
        ("強化", "強化リストを開いて、リーダーのユニットを強くしましょう。"),
        ("Mejoras", "Abre la lista de mejoras para fortalecer las unidades de tu líder."),
        ("Melhorias", "Abra a lista de melhorias para fortalecer as unidades do seu líder."),
        ("强化", "打开强化列表，增强你的领袖的部队。"),
        ("Ulepszenia", "Otwórz listę ulepszeń, aby wzmocnić jednostki przywódcy.")),
    6: (("Buy an upgrade", "Tap an upgrade to raise it with gems."),
        ("강화 구매", "강화 항목을 눌러 보석으로 올리세요."),
        ("強化を買う", "強化をタップして、宝石でレベルを上げましょう。"),
        ("Compra una mejora", "Toca una mejora para subirla con gemas."),
        ("Compre uma melhoria", "Toque em uma melhoria para aumentá-la com gemas."),
        ("购买强化", "点击一项强化，用宝石提升它。"),
        ("Kup ulepszenie", "Dotknij ulepszenia, aby podnieść je za klejnoty.")),
    7: (("Leader info", "Open the leader info to see every upgrade level."),
        ("지도자 정보", "지도자 정보를 열어 모든 강화 단계를 확인하세요."),
        ("リーダー情報", "リーダー情報を開いて、すべての強化レベルを確認しましょう。"),
        ("Información del líder", "Abre la información del líder para ver cada nivel de mejora."),
        ("Informações do líder", "Abra as informações do líder para ver cada nível de melhoria."),
        ("领袖信息", "打开领袖信息，查看所有强化等级。"),
        ("Informacje o przywódcy", "Otwórz informacje o przywódcy, aby zobaczyć poziomy ulepszeń.")),
    8: (("To battle", "Press Start and defend the fort!"),
        ("전투 개시", "시작을 눌러 요새를 지키세요!"),
        ("出撃", "「スタート」を押して砦を守りましょう！"),
        ("¡A la batalla!", "¡Pulsa Empezar y defiende el fuerte!"),
        ("Para a batalha", "Toque em Iniciar e defenda o forte!"),
        ("出战", "点击“开始”，守住要塞！"),
        ("Do boju", "Naciśnij Start i broń fortu!")),
    9: (("Recruit", "Tap the produce button and recruit a fighter with coins."),
        ("병력 모집", "생산 버튼을 눌러 코인으로 전사를 모집하세요."),
        ("徴兵", "生産ボタンをタップして、コインで戦士を雇いましょう。"),
        ("Recluta", "Toca el botón de producir y recluta un guerrero con monedas."),
        ("Recrute", "Toque no botão de produzir e recrute um guerreiro com moedas."),
        ("招募", "点击生产按钮，用金币招募一名战士。"),
        ("Rekrutuj", "Dotknij przycisku produkcji i zwerbuj wojownika za monety.")),
    10: (("Battle upgrades", "Open the upgrade window and spend coins on your units."),
         ("전투 강화", "강화 창을 열어 코인으로 유닛을 강화하세요."),
         ("戦闘強化", "強化ウィンドウを開いて、コインでユニットを強化しましょう。"),
         ("Mejoras de batalla", "Abre la ventana de mejoras y gasta monedas en tus unidades."),
         ("Melhorias de batalha", "Abra a janela de melhorias e gaste moedas nas suas unidades."),
         ("战斗强化", "打开强化窗口，用金币强化你的部队。"),
         ("Ulepszenia bitewne", "Otwórz okno ulepszeń i wydaj monety na jednostki.")),
    9910: (("Tutorial complete", "Well done, commander! Research more, grow your leader and hold the fort against the dead."),
           ("튜토리얼 완료", "잘하셨습니다, 지휘관님! 더 많이 연구하고 지도자를 키워 시체들로부터 요새를 지키세요."),
           ("チュートリアル完了", "お見事です、指揮官！研究を進め、リーダーを育てて、死者から砦を守り抜きましょう。"),
           ("Tutorial completado", "¡Bien hecho, comandante! Investiga más, haz crecer a tu líder y defiende el fuerte de los muertos."),
           ("Tutorial concluído", "Muito bem, comandante! Pesquise mais, fortaleça seu líder e defenda o forte contra os mortos."),
           ("教程完成", "干得好，指挥官！继续研究，培养你的领袖，守住要塞，抵御亡者。"),
           ("Samouczek ukończony", "Dobra robota, dowódco! Badaj dalej, rozwijaj przywódcę i broń fortu przed umarłymi.")),
}
NEWS = [  # id, reward, en name, kr name, en desc, kr desc
    (0, "gem_50", "Welcome to Gloamfort", "글룸포트에 오신 것을 환영합니다",
     "The fires are lit and the walls are up. Take these gems and hold the line.", "불이 켜지고 성벽이 세워졌습니다. 이 보석을 받고 전선을 지키세요."),
    (1, "", "Version 1.0: The Long Night", "버전 1.0: 긴 밤",
     "Six maps, twenty-four units and eleven forts, from the first fire to the concrete bunker.", "첫 불부터 콘크리트 벙커까지, 맵 6개, 유닛 24종, 요새 11종."),
    (2, "survey", "Tell us what you think", "의견을 들려주세요",
     "Five short questions about the game. Tap the name to open the survey.", "게임에 관한 짧은 질문 다섯 개. 이름을 눌러 설문을 여세요."),
    (3, "diamond_5", "Founders' Gift", "창립자의 선물",
     "Thank you for defending with us from the very start.", "처음부터 함께 지켜 주셔서 감사합니다."),
    (4, "idea_100", "Scholars' Week", "학자의 주간",
     "The archives are open: a bundle of ideas for your next research.", "기록 보관소가 열렸습니다. 다음 연구를 위한 아이디어 꾸러미입니다."),
    (5, "", "Field notes: the Spitter", "전장 기록: 스피터",
     "Spitters throw from range. Send fast melee units or archers before they soften your wall.", "스피터는 멀리서 던집니다. 성벽이 약해지기 전에 빠른 근접 유닛이나 궁수를 보내세요."),
]


# ---------------------------------------------------------------------------------------------
# Derived figures
# ---------------------------------------------------------------------------------------------
def unit_dps(u, ap_buff=0, aps_buff=0):
    """Expected damage per second of one ally, splash units counted as hitting 2.5 targets."""
    swing = u["ap"] * (1 + 0.01 * ap_buff) * u["hit_rate"] / 100 * (1 + 2 * u["critical_rate"] / 100)
    seconds = 4.5 / (u["ap_speed"] / 100 * (1 + 0.01 * aps_buff))
    return swing / seconds * (2.5 if u["splash_range"] else 1)


def enemy_dps(e):
    return (e["ap"] * 0.8 + 0.8 * 0.05 * 2) / (e["ap_speed"] / 100)


UNIT = {u[0]: dict(zip(U, u)) for u in UNITS}
BASE = {b[0]: dict(zip(B, b)) for b in BASES}
ENEMY = {e[0]: dict(zip(E, e)) for e in ENEMIES}
ERAS = list(ERA)


def kit(m):
    eras, population, ap_buff, aps_buff, hp_buff = KITS[m]
    def allowed(thing, start_id):
        return thing["era"] in eras or ("start" in eras and thing["id"] == start_id)
    units = [u for u in UNIT.values() if allowed(u, 499)]
    best = max(units, key=lambda u: unit_dps(u, ap_buff, aps_buff) / u["population"])
    base = max((b for b in BASE.values() if allowed(b, 1000)), key=lambda b: b["hp"])
    base_dps = base["ap"] * 0.85 * 1.1 / (4.5 / (base["ap_speed"] / 100))
    count = population // best["population"]
    dps = count * unit_dps(best, ap_buff, aps_buff) + base_dps
    hp = count * best["hp"] * (1 + 0.01 * hp_buff) + base["hp"]
    return best, count, base, dps, hp


def waves(m):
    """The spawn rows of every wave of map m: (wave, time, count, level, interval, alert)."""
    map_id, _, _, n, levels = MAPS[m]
    first, last = FIRST_WAVE_HP[m], kit(m)[3] * LAST_WAVE_SECONDS[m]
    rows = []
    for w in range(n):
        p = w / (n - 1)
        budget = first * (last / first) ** p
        top = 1 if w == 0 else min(7, 1 + int(p * 6.999))
        used = sorted({max(0, top - 2), max(0, top - 1), top})
        shares = {1: [1.0], 2: [0.65, 0.35], 3: [0.5, 0.3, 0.2]}[len(used)]
        spread = 12 + 28 * p            # seconds over which a group arrives
        if (w + 1) % 5 == 0 or w == n - 1:
            rows.append((w, 1, 0, None, 0, True))
        for level, share, start in zip(used, shares, (2, 6, 12)):
            hp = ENEMY[levels[level]]["hp"]
            count = max(1, round(budget * share / hp))
            parts = [count] if count <= 40 else [count // 2, count - count // 2]
            for k, part in enumerate(parts):   # a big group comes from two spawners side by side
                interval = max(0.5, round(spread / part * 2) / 2)
                rows.append((w, start + k, part, level, int(interval) if interval.is_integer() else interval, False))
    return rows


def report():
    for m, (map_id, name, _, n, levels) in enumerate(MAPS):
        best, count, base, dps, hp = kit(m)
        print(f"map {map_id} {name}: {n} waves, levels {levels}")
        print(f"  army: {count} x {best['name_en']} + {base['name_en']}: {dps:.0f} dps, {hp:.0f} hp")
        if m > 0:
            print(f"  the previous era's army: {kit(m - 1)[3]:.0f} dps")
        coins = 0
        for w in range(n):
            rows = [r for r in waves(m) if r[0] == w and not r[5]]
            total_hp = sum(r[2] * ENEMY[levels[r[3]]]["hp"] for r in rows)
            total_dps = sum(r[2] * enemy_dps(ENEMY[levels[r[3]]]) for r in rows)
            pay = sum(r[2] * 2 * (r[3] + 1) * 0.9 for r in rows)
            coins += pay
            arrival = max(r[1] + r[2] * r[4] for r in rows)
            print(f"  wave {w + 1:2}: {sum(r[2] for r in rows):3} enemies, {total_hp:7.0f} hp, {total_dps:6.0f} dps"
                  f" if all engage, arrive over {arrival:4.0f} s, killed in {total_hp / dps:5.0f} s,"
                  f" pays {pay:5.0f} coins ({coins:6.0f} so far)")
    for u in sorted(UNIT.values(), key=lambda u: (ERAS.index(u["era"]), u["id"])):
        print(f"unit {u['id']} {u['name_en']:15} {u['era']:10} {unit_dps(u):6.1f} dps, {u['hp']:4} hp,"
              f" {u['price']:3} coins, pop {u['population']}: {unit_dps(u) / u['population']:5.1f} dps per population")


# ---------------------------------------------------------------------------------------------
# Rows
# ---------------------------------------------------------------------------------------------
def blank(v):
    return "" if v in (None, 0, False, "") else v


def unit_rows():
    rows = [{"id": 499}]  # placeholder replaced below so the starting fighter leads the table
    for u in sorted(UNIT.values(), key=lambda u: u["id"]):
        row = {
            "id": u["id"], "use": 1, "name_en": u["name_en"], "name_kr": u["name_kr"],
            "desc_en": u["desc_en"], "desc_kr": u["desc_kr"], "snd_hit": u["snd_hit"],
            "sight": u["sight"], "category": u["era"], "price": u["price"], "zombie": 0,
            "population": u["population"], "block": "", "ap": u["ap"],
            "ap_type": "range" if u["ranged"] else "melee", "ap_air": "", "ap_speed": u["ap_speed"],
            "ap_range": u["ap_range"], "ap_shootDelay": u["shoot_delay"], "hit_rate": u["hit_rate"],
            "parabola": 1 if u["parabola"] else "", "bullet": u["bullet"],
            "bullet_speed": blank(u["bullet_speed"]), "critical_rate": u["critical_rate"],
            "dp": u["dp"], "dp_rate": u["dp_rate"], "unlocker": "" if u["id"] == 499 else u["id"],
            "splash_range": blank(u["splash_range"]), "move_speed": u["move_speed"], "hp": u["hp"],
        }
        if u["id"] == 499:
            rows[0] = row
        else:
            rows.append(row)
    base_sound = {"stone": "stone", "bronze": "arrow", "iron": "arrow", "medieval": "arrow",
                  "gunpowder": "musket", "industrial": "rifle", "modern": "machinegun"}
    for b in BASES:
        b = dict(zip(B, b))
        rows.append({
            "id": b["id"], "use": 1, "name_en": b["name_en"], "name_kr": b["name_kr"],
            "desc_en": b["desc_en"], "desc_kr": b["desc_kr"], "snd_hit": base_sound[b["era"]],
            "sight": b["sight"], "category": "base", "price": b["price"], "zombie": "",
            "population": 0, "block": 1, "ap": b["ap"], "ap_type": "range", "ap_air": "",
            "ap_speed": b["ap_speed"], "ap_range": b["ap_range"], "ap_shootDelay": 30, "hit_rate": 85,
            "parabola": "", "bullet": "", "bullet_speed": "", "critical_rate": 5, "dp": b["dp"],
            "dp_rate": b["dp_rate"], "unlocker": "" if b["id"] == 1000 else b["id"], "splash_range": "",
            "move_speed": 0, "hp": b["hp"],
        })
    gid, en, kr, den, dkr = SPITTER_GLOB
    rows.append({"id": gid, "use": 1, "name_en": en, "name_kr": kr, "desc_en": den, "desc_kr": dkr,
                 "category": "projectile", "parabola": 1, "bullet": gid, "bullet_speed": 120})
    return rows


def enemy_rows():
    return [{
        "id": e["id"], "use": 1, "name_en": e["name_en"], "name_kr": e["name_kr"],
        "desc_en": e["desc_en"], "desc_kr": e["desc_kr"], "sight": 100, "category": e["category"],
        "price": "", "block": "", "ap": e["ap"], "ap_type": "range" if e["ap_range"] >= 40 else "melee",
        "ap_air": "", "ap_speed": e["ap_speed"], "ap_range": e["ap_range"], "ap_shootDelay": 30,
        "parabola": e["parabola"], "bullet": e["bullet"], "bullet_speed": blank(e["bullet_speed"]),
        "dp": e["dp"], "unlocker": "", "splash_range": "", "move_speed": e["move_speed"],
        "hp": e["hp"], "hp_regen": e["hp_regen"],
    } for e in ENEMY.values()]


def map_rows():
    rows = []
    for i, (map_id, en, kr, n, levels) in enumerate(MAPS):
        row = {"id": map_id, "use": 1, "name_en": en, "name_kr": kr, "category": "main",
               "next": MAPS[i + 1][0] if i + 1 < len(MAPS) else ""}
        row.update({f"unit_{k}": levels[k] for k in range(8)})
        row["max_wave"] = n
        rows.append(row)
    return rows


def wave_rows():
    rows = []
    for m, (map_id, *_rest) in enumerate(MAPS):
        for w, time, count, level, interval, alert in waves(m):
            rows.append({"map": map_id, "level_id": w, "time": time, "count": count,
                         "unit": "" if alert else level, "interval": "" if alert else interval,
                         "alert": 1 if alert else ""})
    return rows


def tech_category(effect):
    key = effect.split(".")[0]
    if key in ("unit", "base"):
        return key
    if key in ("gem", "idea", "diamond", "population", "extra_resource", "extra_resource_rate"):
        return "economy"
    return "research" if key == "research_speed" else "military"


def tech_text(effect):
    key, amount = effect.split(".")
    if key == "unit":
        u = UNIT[int(amount)]
        return f"Recruit the {u['name_en']}. {u['desc_en']}", f"{u['name_kr']} 모집 가능. {u['desc_kr']}"
    if key == "base":
        b = BASE[int(amount)]
        return f"Fort upgrade: {b['name_en']}. {b['desc_en']}", f"요새 강화: {b['name_kr']}. {b['desc_kr']}"
    en, kr, _ = STAT_TEXT[key]
    return en, kr


def tech_rows():
    by_era = {}
    for t in TECHS:
        by_era.setdefault(t[1], []).append(t)
    down = {t[0]: [] for t in TECHS}
    for t in TECHS:
        for u in t[6]:
            down[u].append(t[0])
    rows = []
    for t in TECHS:
        tid, era, en, kr, age, effect, up, leader = t
        (p0, p1), (t0, t1), exp = ERA[era]
        k = by_era[era].index(t) / max(1, len(by_era[era]) - 1)
        price = int(round((p0 + (p1 - p0) * k) / 5) * 5)
        time = int(round((t0 + (t1 - t0) * k) / 10) * 10)
        desc_en, desc_kr = tech_text(effect)
        key = effect.split(".")[0]
        rewards = {"reward_gem": "", "reward_idea": ""}
        if key in ("unit", "base"):
            rewards["reward_gem"] = int(round(price * 0.3 / 5) * 5)
        else:
            rewards["reward_idea"] = int(round(price * 0.6 / 5) * 5)
        rows.append({
            "id": tid, "use": 1, "name_en": en, "name_kr": kr, "desc_en": desc_en, "desc_kr": desc_kr,
            "category": "limited" if leader is not None else tech_category(effect), "age": age,
            "time": time, "limit": "" if leader is None else f"leader_{leader}", **rewards,
            "price": price, "effect": effect, "exp": exp, "up": ".".join(map(str, up)),
            "down": ".".join(map(str, down[tid])),
        })
    for tid, effect, thing in ((499, "unit.499", UNIT[499]), (1000, "base.1000", BASE[1000])):
        rows.append({"id": tid, "use": 1, "name_en": thing["name_en"], "name_kr": thing["name_kr"],
                     "desc_en": thing["desc_en"], "desc_kr": thing["desc_kr"], "category": effect.split(".")[0],
                     "age": "BC 5500", "time": 0, "limit": "", "reward_gem": "", "reward_idea": "",
                     "price": 0, "effect": effect, "exp": 0, "up": "", "down": ""})
    return rows


def leader_rows():
    rows = []
    for lid, en, kr, category, price, buffs, effect_en, effect_kr in LEADERS:
        row = {"id": lid, "use": 1, "name_en": en, "name_kr": kr, "category": category, "price": price,
               "effect_en": effect_en, "effect_kr": effect_kr}
        row.update({k: v for k, v in buffs.items()})
        rows.append(row)
    return rows


def level_reward_rows():
    unlock = {level: key for key, level in UNLOCK_LEVEL.items()}
    return [{"id": n, "idea": 20 + 15 * n, "gem": 10 + 10 * n, "upgrade": unlock.get(n, "")}
            for n in range(1, 31)]


def item_rows():
    return [{"id": i, "key": key, "name_en": en, "name_kr": kr, "home": blank(home), "unit": blank(unit),
             "unit_range": blank(rng), "unit_splash": blank(splash), "leader": blank(leader),
             "leader_level_id": UNLOCK_LEVEL.get(key, 0), "default_price": price}
            for i, key, en, kr, home, unit, rng, splash, leader, price in ITEMS]


def quest_rows():
    return [{"id": q, "use": use, "name_en": en, "name_kr": kr, "desc_en": den, "desc_kr": dkr,
             "repeat": repeat, "reward": reward, "progress_max": target}
            for q, use, repeat, target, reward, en, kr, den, dkr in QUESTS]


def shop_rows():
    return [{"id": s, "use": 1, "name_en": en, "name_kr": kr, "desc_en": den, "desc_kr": dkr,
             "price": price, "pricetype": kind, "reward": reward}
            for s, kind, price, reward, en, kr, den, dkr in SHOP]


def tutorial_rows():
    rows = []
    for step, texts in TUTORIAL.items():
        row = {"id": step, "use": 1, "make_card": "", "make_recipe": "",
               "next_id": step + 1 if step < 10 else "", "condition_clear": ""}
        row.update({"name_" + code: t[0] for code, t in zip(LANGS, texts)})
        row.update({"desc_" + code: t[1] for code, t in zip(LANGS, texts)})
        rows.append(row)
    return rows


def news_rows():
    return [{"id": n, "use": 1, "name_en": en, "name_kr": kr, "desc_en": den, "desc_kr": dkr, "reward": reward}
            for n, reward, en, kr, den, dkr in NEWS]


def document(sections):
    """One row per line, so that a change to a row is a one-line change in review."""
    out = ["{"]
    for i, (name, rows) in enumerate(sections):
        out.append(f'"{name}": [')
        out.append(",\n".join(json.dumps(r, ensure_ascii=False) for r in rows))
        out.append("]" + ("," if i + 1 < len(sections) else ""))
    out.append("}")
    return "\n".join(out) + "\n"


def main():
    if "--report" in sys.argv:
        report()
        return
    strs = [
        ("config", [{"id": k, "value": v} for k, v in CONFIG]),
        ("reward_level", level_reward_rows()),
        ("ui", [{"id": i, "en": en, "kr": kr} for i, en, kr in UI]),
        ("research", tech_rows()),
        ("unit", unit_rows()),
        ("tutorial", tutorial_rows()),
        ("wave", wave_rows()),
        ("leader", leader_rows()),
        ("map", map_rows()),
        ("enemy", enemy_rows()),
        ("upgrade_item", item_rows()),
        ("quest", quest_rows()),
        ("shop", shop_rows()),
    ]
    folder = os.path.join(ROOT, "assets", "content")
    os.makedirs(folder, exist_ok=True)
    for name, sections in (("strs_6000.json", strs), ("news_6000.json", [("news", news_rows())])):
        text = document(sections)
        json.loads(text)
        with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
            f.write(text)


if __name__ == "__main__":
    main()
