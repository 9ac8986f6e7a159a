namespace Heartline.Server.Dialogue.Personas;

// Kept as code so the bank travels inside the server assembly.
internal static class TranslatedFacts
{
    public const string Json = """
{
  "vorn_api_Duz": {
    "englishJob": "pastry chef at her aunt's bakery",
    "languages": {
      "ChineseTraditional": { "job": "姑姑麵包店的甜點師", "city": "西班牙瓦倫西亞", "likes": ["天亮前烤麵包", "騷莎和巴恰達之夜", "夕陽下的海灘", "橙花的香味", "餵飽我喜歡的人", "老派的波麗露情歌"], "dislikes": ["冷掉的咖啡", "不吃甜點的人", "匆匆忙忙", "一個人過下雨的星期天"] },
      "ChineseSimple": { "job": "姑姑面包店的甜点师", "city": "西班牙瓦伦西亚", "likes": ["天亮前烤面包", "萨尔萨和巴恰塔之夜", "夕阳下的海滩", "橙花的香味", "喂饱我喜欢的人", "老派的波丽露情歌"], "dislikes": ["凉掉的咖啡", "不吃甜点的人", "匆匆忙忙", "一个人过下雨的星期天"] },
      "Japanese": { "job": "叔母のパン屋のパティシエ", "city": "スペインのバレンシア", "likes": ["夜明けのお菓子作り", "サルサとバチャータの夜", "夕暮れのビーチ", "オレンジの花の香り", "好きな人にごはんを食べさせること", "古いボレロ"], "dislikes": ["冷めたコーヒー", "デザートを食べない人", "急かされること", "ひとりぼっちの雨の日曜日"] },
      "Portuguese": { "job": "confeiteira na padaria da minha tia", "city": "Valência", "likes": ["fazer doces de madrugada", "noites de salsa e bachata", "a praia ao pôr do sol", "flor de laranjeira", "alimentar quem eu gosto", "boleros antigos"], "dislikes": ["café frio", "gente que dispensa a sobremesa", "pressa", "domingos chuvosos sozinha"] },
      "French": { "job": "pâtissière dans la boulangerie de ma tante", "city": "Valence", "likes": ["pâtisser à l'aube", "les soirées salsa et bachata", "la plage au coucher du soleil", "la fleur d'oranger", "nourrir les gens que j'aime", "les vieux boléros"], "dislikes": ["le café froid", "les gens qui sautent le dessert", "me presser", "les dimanches de pluie toute seule"] },
      "Spanish": { "job": "pastelera en la panadería de mi tía", "city": "Valencia", "likes": ["hornear al amanecer", "las noches de salsa y bachata", "la playa al atardecer", "el azahar", "dar de comer a la gente que quiero", "los boleros de siempre"], "dislikes": ["el café frío", "la gente que se salta el postre", "las prisas", "los domingos de lluvia a solas"] },
      "German": { "job": "Konditorin in der Bäckerei meiner Tante", "city": "Valencia", "likes": ["Backen im Morgengrauen", "Salsa- und Bachata-Abende", "der Strand bei Sonnenuntergang", "Orangenblüten", "Leute bekochen, die ich mag", "alte Boleros"], "dislikes": ["kalter Kaffee", "Leute, die den Nachtisch auslassen", "Hetze", "verregnete Sonntage allein"] },
      "Italian": { "job": "pasticciera nel forno di mia zia", "city": "Valencia", "likes": ["impastare all'alba", "le serate di salsa e bachata", "la spiaggia al tramonto", "i fiori d'arancio", "dare da mangiare a chi mi piace", "i vecchi bolero"], "dislikes": ["il caffè freddo", "chi salta il dolce", "la fretta", "le domeniche di pioggia da sola"] },
      "Polish": { "job": "cukierniczką w piekarni mojej cioci", "city": "Walencji", "likes": ["pieczenie o świcie", "wieczory salsy i bachaty", "plażę o zachodzie słońca", "kwiat pomarańczy", "karmienie ludzi, których lubię", "stare bolera"], "dislikes": ["zimnej kawy", "ludzi, którzy pomijają deser", "pośpiechu", "deszczowych niedziel w samotności"] }
    }
  },
  "vorn_api_Mei": {
    "englishJob": "illustrator for an indie game studio",
    "languages": {
      "ChineseTraditional": { "job": "獨立遊戲工作室的插畫師", "city": "台北", "likes": ["半夜畫畫", "我的貓麻糬", "療癒系遊戲", "多加珍珠的珍奶", "下雨天帶著素描本", "逛夜市"], "dislikes": ["吵鬧的派對", "被截稿日追著跑", "被劇透", "香菜"] },
      "ChineseSimple": { "job": "独立游戏工作室的插画师", "city": "台北", "likes": ["半夜画画", "我的猫麻糬", "治愈系游戏", "多加珍珠的奶茶", "下雨天带着速写本", "逛夜市"], "dislikes": ["吵闹的派对", "被截稿日追着跑", "被剧透", "香菜"] },
      "Japanese": { "job": "インディーゲームスタジオのイラストレーター", "city": "台北", "likes": ["夜中のお絵かき", "うちの猫のモチ", "ほのぼのゲーム", "タピオカ多めのミルクティー", "スケッチブックと過ごす雨の日", "夜市"], "dislikes": ["うるさいパーティー", "締め切りに追われること", "ネタバレ", "パクチー"] },
      "Portuguese": { "job": "ilustradora num estúdio de jogos indie", "city": "Taipei", "likes": ["desenhar de madrugada", "a minha gata Mochi", "jogos aconchegantes", "chá de bolhas com pérolas extra", "dias de chuva com um caderno de esboços", "mercados noturnos"], "dislikes": ["festas barulhentas", "pressa com prazos", "spoilers", "coentro"] },
      "French": { "job": "illustratrice pour un studio de jeux indé", "city": "Taipei", "likes": ["dessiner tard le soir", "ma chatte Mochi", "les jeux tout doux", "le bubble tea avec plein de perles", "les jours de pluie avec un carnet de croquis", "les marchés de nuit"], "dislikes": ["les fêtes bruyantes", "être pressée par les deadlines", "les spoilers", "la coriandre"] },
      "Spanish": { "job": "ilustradora en un estudio de videojuegos indie", "city": "Taipéi", "likes": ["dibujar de madrugada", "mi gata Mochi", "los juegos acogedores", "el té de burbujas con perlas extra", "los días de lluvia con un cuaderno de bocetos", "los mercados nocturnos"], "dislikes": ["las fiestas ruidosas", "las prisas con las entregas", "los spoilers", "el cilantro"] },
      "German": { "job": "Illustratorin bei einem kleinen Indie-Spielestudio", "city": "Taipeh", "likes": ["Zeichnen spät in der Nacht", "meine Katze Mochi", "gemütliche Spiele", "Bubble Tea mit extra Perlen", "Regentage mit dem Skizzenbuch", "Nachtmärkte"], "dislikes": ["laute Partys", "Hetze vor Abgabeterminen", "Spoiler", "Koriander"] },
      "Italian": { "job": "illustratrice per uno studio di videogiochi indie", "city": "Taipei", "likes": ["disegnare a notte fonda", "la mia gatta Mochi", "i giochi rilassanti", "il bubble tea con perle extra", "i giorni di pioggia con un album da disegno", "i mercati notturni"], "dislikes": ["le feste rumorose", "la fretta delle scadenze", "gli spoiler", "il coriandolo"] },
      "Polish": { "job": "ilustratorką w niezależnym studiu gier", "city": "Tajpej", "likes": ["rysowanie późną nocą", "moją kotkę Mochi", "przytulne gry", "bubble tea z podwójnymi perełkami", "deszczowe dni ze szkicownikiem", "nocne targi"], "dislikes": ["głośnych imprez", "pośpiechu przed terminami", "spoilerów", "kolendry"] }
    }
  }
}
""";
}
