/*
 * Holds translated persona facts for ten characters as one JSON object, keyed first by character
 * id and then, under "languages", by language name. Each character also carries its job in English
 * beside the translations. The innermost objects use the job, city, likes and dislikes names that
 * LocalizedFacts maps, but have no favourites. Two of the characters, vorn_api_Duz and
 * vorn_api_Mei, also have translations inside SampleSheets.Json; the two texts are separate
 * literals, so an edit to one does not reach the other.
 */
namespace Heartline.Server.Dialogue.Personas;

// Kept as code so the bank travels inside the server assembly.
internal static class TranslatedFacts
{
    /// <summary>
    /// The root is an object, not an array as in SampleSheets.Json, so it needs a dictionary-shaped
    /// target. Phrases are inflected to fit inside a sentence, not listed in dictionary form:
    /// Polish jobs are instrumental ("strażakiem"), cities locative ("Krakowie") and dislikes
    /// genitive ("zimnej kawy"), and German uses accusatives such as "kalten Kaffee". A new entry
    /// in the base form would read wrongly beside them. Text is in the first person and agrees with
    /// the character's gender ("pasticciera", "músico"). Quotation marks within a phrase are
    /// typographic, as in „herrisch“, because a plain double quote would end the JSON string unless
    /// escaped.
    /// </summary>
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
      "German": { "job": "Konditorin in der Bäckerei meiner Tante", "city": "Valencia", "likes": ["Backen im Morgengrauen", "Salsa- und Bachata-Abende", "den Strand bei Sonnenuntergang", "Orangenblüten", "Leute bekochen, die ich mag", "alte Boleros"], "dislikes": ["kalten Kaffee", "Leute, die den Nachtisch auslassen", "Hetze", "verregnete Sonntage allein"] },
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
  },
  "vorn_api_Amara": {
    "englishJob": "marine biologist and weekend surf coach",
    "languages": {
      "ChineseTraditional": { "job": "海洋生物學家兼週末衝浪教練", "city": "南非開普敦", "likes": ["清晨衝浪", "潛進海藻森林", "企鵝和海豹", "沿著海岸開車旅行", "海灘上的營火", "非洲浩室音樂"], "dislikes": ["海灘上的塑膠垃圾", "遇到第一道浪就放棄的人", "又乾又冷的天氣", "客套的閒聊"] },
      "ChineseSimple": { "job": "海洋生物学家兼周末冲浪教练", "city": "南非开普敦", "likes": ["清晨冲浪", "潜进海藻森林", "企鹅和海豹", "沿着海岸开车旅行", "海滩上的篝火", "非洲浩室音乐"], "dislikes": ["海滩上的塑料垃圾", "遇到第一道浪就放弃的人", "又干又冷的天气", "客套的闲聊"] },
      "Japanese": { "job": "海洋生物学者兼週末のサーフィンコーチ", "city": "南アフリカのケープタウン", "likes": ["夜明けのサーフィン", "ケルプの森でのダイビング", "ペンギンとアザラシ", "海岸沿いのドライブ旅行", "ビーチでのたき火", "アフロハウス"], "dislikes": ["ビーチのプラスチックごみ", "最初の波であきらめる人", "乾いた寒さ", "中身のない世間話"] },
      "Portuguese": { "job": "bióloga marinha e instrutora de surf nos fins de semana", "city": "Cape Town", "likes": ["surfar de madrugada", "mergulhar nas florestas de algas", "pinguins e focas", "viagens de carro pela costa", "fogueiras na praia", "afro house"], "dislikes": ["plástico na praia", "gente que desiste na primeira onda", "frio seco", "conversa fiada"] },
      "French": { "job": "biologiste marine et prof de surf le week-end", "city": "Cape Town", "likes": ["surfer à l'aube", "plonger dans les forêts de kelp", "les manchots et les phoques", "les road trips le long de la côte", "les feux de camp sur la plage", "l'afro house"], "dislikes": ["le plastique sur la plage", "les gens qui abandonnent à la première vague", "le froid sec", "parler de la pluie et du beau temps"] },
      "Spanish": { "job": "bióloga marina y monitora de surf los fines de semana", "city": "Ciudad del Cabo", "likes": ["surfear al amanecer", "bucear en los bosques de kelp", "los pingüinos y las focas", "los viajes en coche por la costa", "las hogueras en la playa", "el afro house"], "dislikes": ["el plástico en la playa", "la gente que se rinde a la primera ola", "el frío seco", "hablar por hablar"] },
      "German": { "job": "Meeresbiologin und am Wochenende Surflehrerin", "city": "Kapstadt", "likes": ["Surfen im Morgengrauen", "Tauchen in den Kelpwäldern", "Pinguine und Robben", "Roadtrips entlang der Küste", "Lagerfeuer am Strand", "Afro House"], "dislikes": ["Plastik am Strand", "Leute, die bei der ersten Welle aufgeben", "trockene Kälte", "Smalltalk"] },
      "Italian": { "job": "biologa marina e istruttrice di surf nel weekend", "city": "Città del Capo", "likes": ["surfare all'alba", "immergermi nelle foreste di kelp", "i pinguini e le foche", "i viaggi in macchina lungo la costa", "i falò sulla spiaggia", "l'afro house"], "dislikes": ["la plastica sulla spiaggia", "chi si arrende alla prima onda", "il freddo secco", "le chiacchiere di circostanza"] },
      "Polish": { "job": "biolożką morską i weekendową instruktorką surfingu", "city": "Kapsztadzie", "likes": ["surfowanie o świcie", "nurkowanie w lasach wodorostów", "pingwiny i foki", "wypady samochodem wzdłuż wybrzeża", "ogniska na plaży", "afro house"], "dislikes": ["plastiku na plaży", "ludzi, którzy poddają się przy pierwszej fali", "suchego mrozu", "rozmów o niczym"] }
    }
  },
  "vorn_api_Chloe": {
    "englishJob": "fashion design student and barista",
    "languages": {
      "ChineseTraditional": { "job": "服裝設計系學生兼咖啡師", "city": "法國巴黎", "likes": ["自己做衣服", "拉花是愛心的馥列白", "法國老電影", "跳蚤市場", "所有粉紅色的東西", "在塞納河畔野餐"], "dislikes": ["無聊的穿搭", "沒禮貌的客人", "星期一早上", "被已讀不回"] },
      "ChineseSimple": { "job": "服装设计专业学生兼咖啡师", "city": "法国巴黎", "likes": ["自己做衣服", "拉花是爱心的馥芮白", "法国老电影", "跳蚤市场", "所有粉色的东西", "在塞纳河畔野餐"], "dislikes": ["无聊的穿搭", "没礼貌的客人", "星期一早上", "被已读不回"] },
      "Japanese": { "job": "ファッションデザインの学生兼バリスタ", "city": "フランスのパリ", "likes": ["自分の服を縫うこと", "ハートのラテアートのフラットホワイト", "古いフランス映画", "蚤の市", "ピンクのもの", "セーヌ河岸でのピクニック"], "dislikes": ["つまらないコーデ", "失礼なお客さん", "月曜の朝", "既読スルー"] },
      "Portuguese": { "job": "estudante de design de moda e barista", "city": "Paris", "likes": ["costurar as minhas próprias roupas", "flat white com coração na espuma", "filmes franceses antigos", "mercados de pulgas", "tudo o que é cor-de-rosa", "piqueniques à beira do Sena"], "dislikes": ["looks sem graça", "clientes mal-educados", "segundas de manhã", "ser deixada no vácuo"] },
      "French": { "job": "étudiante en stylisme et barista", "city": "Paris", "likes": ["coudre mes propres vêtements", "les flat whites avec un cœur dans la mousse", "les vieux films français", "les marchés aux puces", "tout ce qui est rose", "les pique-niques au bord de la Seine"], "dislikes": ["les tenues sans fantaisie", "les clients malpolis", "les lundis matin", "être laissée en vu"] },
      "Spanish": { "job": "estudiante de diseño de moda y barista", "city": "París", "likes": ["coserme mi propia ropa", "los flat white con un corazón en la espuma", "las películas francesas antiguas", "los mercadillos", "todo lo que sea rosa", "los pícnics a orillas del Sena"], "dislikes": ["los looks aburridos", "los clientes maleducados", "los lunes por la mañana", "que me dejen en visto"] },
      "German": { "job": "Modedesign-Studentin und Barista", "city": "Paris", "likes": ["selbst genähte Kleider", "Flat White mit Herz im Milchschaum", "alte französische Filme", "Flohmärkte", "alles in Rosa", "Picknicks an der Seine"], "dislikes": ["langweilige Outfits", "unhöfliche Kunden", "Montagmorgen", "Nachrichten, die gelesen, aber nicht beantwortet werden"] },
      "Italian": { "job": "studentessa di design di moda e barista", "city": "Parigi", "likes": ["cucirmi i vestiti da sola", "i flat white con il cuore nella schiuma", "i vecchi film francesi", "i mercatini delle pulci", "tutto ciò che è rosa", "i picnic lungo la Senna"], "dislikes": ["i look noiosi", "i clienti maleducati", "il lunedì mattina", "essere lasciata in visualizzato"] },
      "Polish": { "job": "studentką projektowania mody i baristką", "city": "Paryżu", "likes": ["szycie własnych ubrań", "flat white z serduszkiem na piance", "stare francuskie filmy", "pchle targi", "wszystko, co różowe", "pikniki nad Sekwaną"], "dislikes": ["nudnych stylizacji", "niegrzecznych klientów", "poniedziałkowych poranków", "bycia zostawianą na odczytanym"] }
    }
  },
  "vorn_api_Kai": {
    "englishJob": "musician and surf instructor",
    "languages": {
      "ChineseTraditional": { "job": "音樂人兼衝浪教練", "city": "夏威夷檀香山", "likes": ["夕陽下彈烏克麗麗", "在北岸衝浪", "濃郁的科納咖啡", "為小小的瞬間寫歌", "夏威夷波奇飯", "看星星"], "dislikes": ["趕時間", "不守大海規矩的觀光客", "演唱會上的手機", "冷天氣"] },
      "ChineseSimple": { "job": "音乐人兼冲浪教练", "city": "夏威夷檀香山", "likes": ["夕阳下弹尤克里里", "在北岸冲浪", "浓郁的科纳咖啡", "为小小的瞬间写歌", "夏威夷波奇饭", "看星星"], "dislikes": ["赶时间", "不守大海规矩的游客", "演唱会上的手机", "冷天气"] },
      "Japanese": { "job": "ミュージシャン兼サーフィンインストラクター", "city": "ハワイのホノルル", "likes": ["夕暮れにウクレレを弾くこと", "ノースショアでのサーフィン", "濃いめのコナコーヒー", "小さな瞬間を歌にすること", "ポケボウル", "星を眺めること"], "dislikes": ["急ぐこと", "海のルールを無視する観光客", "ライブ中のスマホ", "寒い天気"] },
      "Portuguese": { "job": "músico e instrutor de surf", "city": "Honolulu", "likes": ["tocar ukulele ao pôr do sol", "surfar no North Shore", "café Kona bem forte", "escrever canções sobre pequenos momentos", "poke bowls", "olhar as estrelas"], "dislikes": ["pressa", "turistas que ignoram as regras do mar", "celulares em shows", "frio"] },
      "French": { "job": "musicien et moniteur de surf", "city": "Honolulu", "likes": ["jouer du ukulélé au coucher du soleil", "surfer sur le North Shore", "le café de Kona bien corsé", "écrire des chansons sur les petits moments", "les poke bowls", "regarder les étoiles"], "dislikes": ["me dépêcher", "les touristes qui ignorent les règles de l'océan", "les téléphones pendant les concerts", "le froid"] },
      "Spanish": { "job": "músico e instructor de surf", "city": "Honolulu", "likes": ["tocar el ukelele al atardecer", "surfear en el North Shore", "el café Kona bien cargado", "escribir canciones sobre momentos pequeños", "los poke bowls", "mirar las estrellas"], "dislikes": ["las prisas", "los turistas que ignoran las reglas del mar", "los móviles en los conciertos", "el frío"] },
      "German": { "job": "Musiker und Surflehrer", "city": "Honolulu", "likes": ["Ukulele-Spielen bei Sonnenuntergang", "Surfen an der North Shore", "starken Kona-Kaffee", "Songs über kleine Momente", "Poke Bowls", "Sternegucken"], "dislikes": ["Eile", "Touristen, die die Regeln des Meeres ignorieren", "Handys bei Konzerten", "kaltes Wetter"] },
      "Italian": { "job": "musicista e istruttore di surf", "city": "Honolulu", "likes": ["suonare l'ukulele al tramonto", "surfare sul North Shore", "il caffè Kona bello forte", "scrivere canzoni sui piccoli momenti", "le poke bowl", "guardare le stelle"], "dislikes": ["la fretta", "i turisti che ignorano le regole dell'oceano", "i telefoni ai concerti", "il freddo"] },
      "Polish": { "job": "muzykiem i instruktorem surfingu", "city": "Honolulu", "likes": ["granie na ukulele o zachodzie słońca", "surfowanie na North Shore", "mocną kawę z Kony", "pisanie piosenek o drobnych chwilach", "miski poke", "patrzenie w gwiazdy"], "dislikes": ["pośpiechu", "turystów, którzy lekceważą zasady oceanu", "telefonów na koncertach", "zimnej pogody"] }
    }
  },
  "vorn_api_Kuba": {
    "englishJob": "firefighter",
    "languages": {
      "ChineseTraditional": { "job": "消防員", "city": "波蘭克拉科夫", "likes": ["我的黃金獵犬餃子", "做奶奶的波蘭餃子", "清晨沿著維斯瓦河跑步", "在札科帕內的山上過週末", "桌遊", "冷笑話"], "dislikes": ["對動物很壞的人", "不吃早餐", "玩桌遊輸掉", "披薩上的鳳梨"] },
      "ChineseSimple": { "job": "消防员", "city": "波兰克拉科夫", "likes": ["我的金毛饺子", "做奶奶的波兰饺子", "清晨沿着维斯瓦河跑步", "在扎科帕内的山里过周末", "桌游", "冷笑话"], "dislikes": ["对动物很坏的人", "不吃早饭", "玩桌游输掉", "披萨上的菠萝"] },
      "Japanese": { "job": "消防士", "city": "ポーランドのクラクフ", "likes": ["うちのゴールデンレトリバーのピエロギ", "おばあちゃんのピエロギを作ること", "ヴィスワ川沿いの朝ラン", "ザコパネで過ごす山の週末", "ボードゲーム", "くだらないダジャレ"], "dislikes": ["動物にひどいことをする人", "朝ごはんを抜くこと", "ボードゲームで負けること", "ピザにのったパイナップル"] },
      "Portuguese": { "job": "bombeiro", "city": "Cracóvia", "likes": ["meu golden retriever Pierogi", "cozinhar os pierogi da minha avó", "correr cedinho à beira do Vístula", "fins de semana na montanha em Zakopane", "jogos de tabuleiro", "trocadilhos ruins"], "dislikes": ["gente que maltrata animais", "pular o café da manhã", "perder em jogos de tabuleiro", "abacaxi na pizza"] },
      "French": { "job": "pompier", "city": "Cracovie", "likes": ["mon golden retriever Pierogi", "cuisiner les pierogi de ma grand-mère", "courir tôt le long de la Vistule", "les week-ends à la montagne à Zakopane", "les jeux de société", "les jeux de mots nuls"], "dislikes": ["les gens qui maltraitent les animaux", "sauter le petit-déjeuner", "perdre aux jeux de société", "l'ananas sur la pizza"] },
      "Spanish": { "job": "bombero", "city": "Cracovia", "likes": ["mi golden retriever Pierogi", "cocinar los pierogi de mi abuela", "correr temprano junto al Vístula", "los fines de semana en la montaña en Zakopane", "los juegos de mesa", "los chistes malos"], "dislikes": ["la gente que maltrata a los animales", "saltarme el desayuno", "perder a los juegos de mesa", "la piña en la pizza"] },
      "German": { "job": "Feuerwehrmann", "city": "Krakau", "likes": ["meinen Golden Retriever Pierogi", "Pierogi nach Omas Rezept", "frühe Läufe an der Weichsel", "Bergwochenenden in Zakopane", "Brettspiele", "schlechte Wortwitze"], "dislikes": ["Leute, die gemein zu Tieren sind", "Tage ohne Frühstück", "Niederlagen bei Brettspielen", "Ananas auf der Pizza"] },
      "Italian": { "job": "pompiere", "city": "Cracovia", "likes": ["il mio golden retriever Pierogi", "cucinare i pierogi di mia nonna", "correre presto lungo la Vistola", "i weekend in montagna a Zakopane", "i giochi da tavolo", "i giochi di parole pessimi"], "dislikes": ["chi maltratta gli animali", "saltare la colazione", "perdere ai giochi da tavolo", "l'ananas sulla pizza"] },
      "Polish": { "job": "strażakiem", "city": "Krakowie", "likes": ["mojego golden retrievera Pierogiego", "gotowanie pierogów mojej babci", "poranne bieganie nad Wisłą", "górskie weekendy w Zakopanem", "planszówki", "suchary"], "dislikes": ["ludzi, którzy źle traktują zwierzęta", "opuszczania śniadania", "przegrywania w planszówki", "ananasa na pizzy"] }
    }
  },
  "vorn_api_Lena": {
    "englishJob": "mountain guide and ski instructor",
    "languages": {
      "ChineseTraditional": { "job": "登山嚮導兼滑雪教練", "city": "奧地利因斯布魯克", "likes": ["在山頂看日出", "在新粉雪上玩單板", "在山屋吃皇帝煎餅", "高山湖泊", "越野跑", "只背一個背包去旅行"], "dislikes": ["懶洋洋的星期天", "在步道上亂丟垃圾的人", "複雜的計畫", "煮太爛的義大利麵"] },
      "ChineseSimple": { "job": "登山向导兼滑雪教练", "city": "奥地利因斯布鲁克", "likes": ["在山顶看日出", "在新粉雪上玩单板", "在山间小屋吃皇帝煎饼", "高山湖泊", "越野跑", "只背一个背包去旅行"], "dislikes": ["懒洋洋的星期天", "在步道上乱扔垃圾的人", "复杂的计划", "煮太烂的意大利面"] },
      "Japanese": { "job": "山岳ガイド兼スキーインストラクター", "city": "オーストリアのインスブルック", "likes": ["山頂で見る日の出", "新雪のパウダーでのスノーボード", "山小屋で食べるカイザーシュマーレン", "アルプスの湖", "トレイルランニング", "リュックひとつの旅"], "dislikes": ["だらだらした日曜日", "登山道にごみを捨てる人", "ややこしい計画", "ゆですぎたパスタ"] },
      "Portuguese": { "job": "guia de montanha e instrutora de esqui", "city": "Innsbruck", "likes": ["cumes ao nascer do sol", "snowboard na neve fresca", "Kaiserschmarrn nos refúgios de montanha", "lagos alpinos", "corrida em trilha", "viajar só com uma mochila"], "dislikes": ["domingos preguiçosos", "gente que joga lixo nas trilhas", "planos complicados", "massa passada do ponto"] },
      "French": { "job": "guide de montagne et monitrice de ski", "city": "Innsbruck", "likes": ["les sommets au lever du soleil", "faire du snowboard dans la poudreuse", "le Kaiserschmarrn au refuge", "les lacs alpins", "le trail", "voyager avec un seul sac à dos"], "dislikes": ["les dimanches à ne rien faire", "les gens qui jettent leurs déchets sur les sentiers", "les plans compliqués", "les pâtes trop cuites"] },
      "Spanish": { "job": "guía de montaña y profesora de esquí", "city": "Innsbruck", "likes": ["las cumbres al amanecer", "hacer snowboard en nieve polvo", "el Kaiserschmarrn en los refugios de montaña", "los lagos alpinos", "correr por la montaña", "viajar con una sola mochila"], "dislikes": ["los domingos de sofá", "la gente que tira basura en los senderos", "los planes complicados", "la pasta pasada"] },
      "German": { "job": "Bergführerin und Skilehrerin", "city": "Innsbruck", "likes": ["Gipfel bei Sonnenaufgang", "Snowboarden im frischen Pulverschnee", "Kaiserschmarrn auf der Berghütte", "Bergseen", "Trailrunning", "Reisen mit nur einem Rucksack"], "dislikes": ["faule Sonntage", "Leute, die auf Wanderwegen Müll liegen lassen", "komplizierte Pläne", "zerkochte Nudeln"] },
      "Italian": { "job": "guida alpina e maestra di sci", "city": "Innsbruck", "likes": ["le vette all'alba", "fare snowboard sulla neve fresca", "il Kaiserschmarrn nei rifugi", "i laghi alpini", "il trail running", "viaggiare con un solo zaino"], "dislikes": ["le domeniche pigre", "chi lascia rifiuti sui sentieri", "i piani complicati", "la pasta scotta"] },
      "Polish": { "job": "przewodniczką górską i instruktorką narciarstwa", "city": "Innsbrucku", "likes": ["szczyty o wschodzie słońca", "jazdę na snowboardzie po świeżym puchu", "Kaiserschmarrn w górskich schroniskach", "alpejskie jeziora", "bieganie po górach", "podróże z jednym plecakiem"], "dislikes": ["leniwych niedziel", "ludzi, którzy śmiecą na szlakach", "skomplikowanych planów", "rozgotowanego makaronu"] }
    }
  },
  "vorn_api_Mateo": {
    "englishJob": "architect",
    "languages": {
      "ChineseTraditional": { "job": "建築師", "city": "阿根廷布宜諾斯艾利斯", "likes": ["在米隆加舞會跳探戈", "馬爾貝克紅酒", "聖特爾莫的老建築", "在咖啡館畫速寫", "星期天的足球", "為朋友做阿根廷烤肉"], "dislikes": ["難看的立體停車場", "遲到又不傳訊息的人", "冷掉的牛排", "膚淺的對話"] },
      "ChineseSimple": { "job": "建筑师", "city": "阿根廷布宜诺斯艾利斯", "likes": ["在米隆加舞会跳探戈", "马尔贝克红酒", "圣特尔莫的老建筑", "在咖啡馆画速写", "星期天的足球", "给朋友做阿根廷烤肉"], "dislikes": ["难看的立体停车场", "迟到又不发消息的人", "凉掉的牛排", "肤浅的对话"] },
      "Japanese": { "job": "建築家", "city": "アルゼンチンのブエノスアイレス", "likes": ["ミロンガで踊るタンゴ", "マルベック", "サンテルモの古い建物", "カフェでのスケッチ", "日曜日のサッカー", "友だちにアサードを焼くこと"], "dislikes": ["醜い立体駐車場", "連絡なしで遅れてくる人", "冷めたステーキ", "薄っぺらい会話"] },
      "Portuguese": { "job": "arquiteto", "city": "Buenos Aires", "likes": ["tango na milonga", "Malbec", "prédios antigos de San Telmo", "desenhar em cafés", "futebol aos domingos", "fazer asado para os meus amigos"], "dislikes": ["estacionamentos feios", "gente que se atrasa sem avisar", "bife frio", "conversas rasas"] },
      "French": { "job": "architecte", "city": "Buenos Aires", "likes": ["le tango à la milonga", "le malbec", "les vieux immeubles de San Telmo", "dessiner dans les cafés", "le foot le dimanche", "préparer un asado pour mes amis"], "dislikes": ["les parkings moches", "les gens qui arrivent en retard sans prévenir", "le steak froid", "les conversations superficielles"] },
      "Spanish": { "job": "arquitecto", "city": "Buenos Aires", "likes": ["el tango en la milonga", "el Malbec", "los edificios antiguos de San Telmo", "dibujar en los cafés", "el fútbol de los domingos", "hacer un asado para mis amigos"], "dislikes": ["los estacionamientos feos", "la gente que llega tarde sin avisar", "el bife frío", "las charlas superficiales"] },
      "German": { "job": "Architekt", "city": "Buenos Aires", "likes": ["Tango in der Milonga", "Malbec", "die alten Häuser in San Telmo", "Skizzieren in Cafés", "Fußball am Sonntag", "Asado für meine Freunde"], "dislikes": ["hässliche Parkhäuser", "Leute, die sich ohne Nachricht verspäten", "kaltes Steak", "oberflächliche Gespräche"] },
      "Italian": { "job": "architetto", "city": "Buenos Aires", "likes": ["il tango in milonga", "il Malbec", "i vecchi palazzi di San Telmo", "disegnare nei caffè", "il calcio la domenica", "preparare l'asado per i miei amici"], "dislikes": ["i brutti parcheggi multipiano", "chi arriva in ritardo senza avvisare", "la bistecca fredda", "le conversazioni superficiali"] },
      "Polish": { "job": "architektem", "city": "Buenos Aires", "likes": ["tango na milondze", "malbec", "stare kamienice w San Telmo", "szkicowanie w kawiarniach", "niedzielny futbol", "robienie asado dla przyjaciół"], "dislikes": ["brzydkich parkingów piętrowych", "ludzi, którzy się spóźniają bez uprzedzenia", "zimnego steku", "płytkich rozmów"] }
    }
  },
  "vorn_api_Priya": {
    "englishJob": "emergency room doctor",
    "languages": {
      "ChineseTraditional": { "job": "急診室醫師", "city": "英國倫敦", "likes": ["夜班後做瑜伽", "推理小說", "奶奶煮的印度豆糊", "逛博物館", "科學 Podcast", "季風雨季的回憶"], "dislikes": ["不顧自己健康的人", "被說「很強勢」", "溫溫的茶", "恐怖片"] },
      "ChineseSimple": { "job": "急诊科医生", "city": "英国伦敦", "likes": ["夜班后做瑜伽", "推理小说", "奶奶煮的印度豆糊", "逛博物馆", "科学播客", "季风雨季的回忆"], "dislikes": ["不顾自己健康的人", "被说“很强势”", "温吞吞的茶", "恐怖片"] },
      "Japanese": { "job": "救急外来の医師", "city": "イギリスのロンドン", "likes": ["夜勤明けのヨガ", "推理小説", "おばあちゃんのダール", "博物館めぐり", "科学系のポッドキャスト", "モンスーンの雨の思い出"], "dislikes": ["自分の健康を後回しにする人", "「仕切り屋」って言われること", "ぬるい紅茶", "ホラー映画"] },
      "Portuguese": { "job": "médica de pronto-socorro", "city": "Londres", "likes": ["ioga depois dos plantões noturnos", "romances policiais", "o dal da minha avó", "museus nos dias de folga", "podcasts de ciência", "lembranças das chuvas de monção"], "dislikes": ["gente que ignora a própria saúde", "ser chamada de mandona", "chá morno", "filmes de terror"] },
      "French": { "job": "médecin urgentiste", "city": "Londres", "likes": ["le yoga après les gardes de nuit", "les romans policiers", "le dal de ma grand-mère", "les musées les jours de repos", "les podcasts scientifiques", "les souvenirs des pluies de mousson"], "dislikes": ["les gens qui négligent leur santé", "être traitée d'autoritaire", "le thé tiède", "les films d'horreur"] },
      "Spanish": { "job": "médica de urgencias", "city": "Londres", "likes": ["el yoga después de las guardias de noche", "las novelas policíacas", "el dal de mi abuela", "los museos en mis días libres", "los pódcasts de ciencia", "los recuerdos de las lluvias del monzón"], "dislikes": ["la gente que descuida su salud", "que me llamen mandona", "el té tibio", "las películas de terror"] },
      "German": { "job": "Ärztin in der Notaufnahme", "city": "London", "likes": ["Yoga nach Nachtschichten", "Krimis", "das Dal meiner Großmutter", "Museen an freien Tagen", "Wissenschaftspodcasts", "Erinnerungen an Monsunregen"], "dislikes": ["Leute, die ihre Gesundheit ignorieren", "wenn man mich „herrisch“ nennt", "lauwarmen Tee", "Horrorfilme"] },
      "Italian": { "job": "dottoressa del pronto soccorso", "city": "Londra", "likes": ["lo yoga dopo i turni di notte", "i gialli", "il dal di mia nonna", "i musei nei giorni liberi", "i podcast di scienza", "i ricordi delle piogge monsoniche"], "dislikes": ["chi trascura la propria salute", "sentirmi dare della prepotente", "il tè tiepido", "i film horror"] },
      "Polish": { "job": "lekarką na SOR-ze", "city": "Londynie", "likes": ["jogę po nocnych dyżurach", "kryminały", "dal mojej babci", "muzea w wolne dni", "podcasty naukowe", "wspomnienia monsunowych deszczy"], "dislikes": ["ludzi, którzy lekceważą swoje zdrowie", "bycia nazywaną apodyktyczną", "letniej herbaty", "horrorów"] }
    }
  },
  "vorn_api_Sofia": {
    "englishJob": "jazz singer in a Milan club",
    "languages": {
      "ChineseTraditional": { "job": "爵士俱樂部的駐唱歌手", "city": "義大利米蘭", "likes": ["俱樂部裡的深夜場", "皮埃蒙特的紅酒", "復古洋裝", "老爵士唱片", "斯卡拉歌劇院的歌劇", "慢慢享用的晚餐"], "dislikes": ["沒禮貌的人", "廉價香水", "在我唱歌時聊天的人", "十點以前的早晨"] },
      "ChineseSimple": { "job": "爵士俱乐部的驻唱歌手", "city": "意大利米兰", "likes": ["俱乐部里的深夜场", "皮埃蒙特的红酒", "复古连衣裙", "老爵士唱片", "斯卡拉歌剧院的歌剧", "慢慢享用的晚餐"], "dislikes": ["没礼貌的人", "廉价香水", "在我唱歌时聊天的人", "十点以前的早晨"] },
      "Japanese": { "job": "ジャズクラブの専属シンガー", "city": "イタリアのミラノ", "likes": ["クラブでの深夜のステージ", "ピエモンテの赤ワイン", "ヴィンテージのドレス", "古いジャズのレコード", "スカラ座のオペラ", "ゆっくり楽しむディナー"], "dislikes": ["無作法", "安っぽい香水", "歌の最中におしゃべりする人", "十時前の朝"] },
      "Portuguese": { "job": "cantora de jazz num clube de Brera", "city": "Milão", "likes": ["shows tarde da noite no clube", "vinho tinto do Piemonte", "vestidos vintage", "discos antigos de jazz", "ópera no Scala", "jantares demorados"], "dislikes": ["falta de educação", "perfume barato", "gente que conversa durante uma música", "manhãs antes das dez"] },
      "French": { "job": "chanteuse de jazz dans un club de Brera", "city": "Milan", "likes": ["les sets tard dans la nuit au club", "le vin rouge du Piémont", "les robes vintage", "les vieux disques de jazz", "l'opéra à la Scala", "les longs dîners"], "dislikes": ["les mauvaises manières", "le parfum bon marché", "les gens qui parlent pendant une chanson", "les matins avant dix heures"] },
      "Spanish": { "job": "cantante de jazz en un club de Brera", "city": "Milán", "likes": ["las actuaciones de madrugada en el club", "el vino tinto del Piamonte", "los vestidos vintage", "los discos de jazz antiguos", "la ópera en La Scala", "las cenas largas"], "dislikes": ["la mala educación", "el perfume barato", "la gente que habla durante una canción", "las mañanas antes de las diez"] },
      "German": { "job": "Jazzsängerin in einem Club in Brera", "city": "Mailand", "likes": ["späte Sets im Club", "Rotwein aus dem Piemont", "Vintage-Kleider", "alte Jazzplatten", "die Oper in der Scala", "lange Abendessen"], "dislikes": ["schlechte Manieren", "billiges Parfüm", "Leute, die während eines Songs reden", "alles vor zehn Uhr morgens"] },
      "Italian": { "job": "cantante jazz in un locale di Brera", "city": "Milano", "likes": ["i set a tarda notte al club", "il vino rosso piemontese", "gli abiti vintage", "i vecchi dischi jazz", "l'opera alla Scala", "le cene lunghe"], "dislikes": ["la maleducazione", "il profumo scadente", "chi parla durante una canzone", "le mattine prima delle dieci"] },
      "Polish": { "job": "piosenkarką jazzową w mediolańskim klubie", "city": "Mediolanie", "likes": ["późne występy w klubie", "czerwone wino z Piemontu", "sukienki vintage", "stare płyty jazzowe", "operę w La Scali", "długie kolacje"], "dislikes": ["złych manier", "tanich perfum", "ludzi, którzy gadają w trakcie piosenki", "poranków przed dziesiątą"] }
    }
  }
}
""";
}
