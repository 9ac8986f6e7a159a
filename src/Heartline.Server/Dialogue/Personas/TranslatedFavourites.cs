/*
 * Supplies fallback favourites as a single JSON text, held in a compile-time constant with no
 * parsing or lookup beside it. The path through the data is character id, then languages, then
 * language name, then the five keys film, food, music, book and place. Both characters carry the
 * same ten languages and each language the same five keys, so an addition keeps that shape by
 * filling in the whole grid. The compiler sees only a string, so a missing comma, a misspelt key
 * or a dropped language still builds and shows up only once the text is parsed or a value is
 * looked up.
 */
namespace Heartline.Server.Dialogue.Personas;

// Kept as code so the favourites travel inside the server assembly. Sheets without favourites of their own take
// these, in every language, while their English job still matches the one they were written for.
internal static class TranslatedFavourites
{
    /// <summary>
    /// A raw string literal, so C# leaves quotes and backslashes as they stand: a double quote
    /// inside a value needs JSON's own backslash, and three in a row would end the literal. Strict
    /// JSON also allows no comments or trailing commas here. Values are phrases rather than
    /// sentences, with no closing full stop. Titles follow the name a work goes by in that
    /// language, not a literal translation: the same novel is "Chocolat amer" in French and "Dolce
    /// come il cioccolato" in Italian. The two Chinese entries therefore differ in wording as well
    /// as script, and converting characters from one to the other would give wrong titles.
    /// </summary>
    public const string Json = """
{
  "vorn_api_Duz": {
    "englishJob": "pastry chef at her aunt's bakery",
    "languages": {
      "English": { "film": "Volver, by Almodóvar", "food": "a proper paella valenciana on a Sunday", "music": "old boleros, and salsa for dancing", "book": "Like Water for Chocolate", "place": "Malvarrosa beach at sunset" },
      "Spanish": { "film": "Volver, de Almodóvar", "food": "una paella valenciana de verdad un domingo", "music": "los boleros de siempre, y salsa para bailar", "book": "Como agua para chocolate", "place": "la playa de la Malvarrosa al atardecer" },
      "Portuguese": { "film": "Volver, do Almodóvar", "food": "uma paella valenciana de verdade num domingo", "music": "boleros antigos, e salsa para dançar", "book": "Como Água para Chocolate", "place": "a praia da Malvarrosa ao pôr do sol" },
      "Italian": { "film": "Volver, di Almodóvar", "food": "una vera paella valenciana la domenica", "music": "i vecchi bolero, e la salsa per ballare", "book": "Dolce come il cioccolato", "place": "la spiaggia della Malvarrosa al tramonto" },
      "French": { "film": "Volver, d'Almodóvar", "food": "une vraie paella valencienne le dimanche", "music": "les vieux boléros, et la salsa pour danser", "book": "Chocolat amer", "place": "la plage de la Malvarrosa au coucher du soleil" },
      "German": { "film": "Volver von Almodóvar", "food": "eine echte Paella valenciana am Sonntag", "music": "alte Boleros, und Salsa zum Tanzen", "book": "Bittersüße Schokolade", "place": "der Strand Malvarrosa bei Sonnenuntergang" },
      "Polish": { "film": "Volver Almodóvara", "food": "prawdziwa paella walencka w niedzielę", "music": "stare bolera, a do tańca salsa", "book": "Przepiórki w płatkach róży", "place": "plaża Malvarrosa o zachodzie słońca" },
      "Japanese": { "film": "アルモドバルの『ボルベール』", "food": "日曜日の本場のバレンシア風パエリア", "music": "昔のボレロと、踊るためのサルサ", "book": "『赤い薔薇ソースの伝説』", "place": "夕暮れのマルバロサ・ビーチ" },
      "ChineseSimple": { "film": "阿莫多瓦的《回归》", "food": "星期天一锅正宗的瓦伦西亚海鲜饭", "music": "老派的波丽露，还有跳舞用的萨尔萨", "book": "《恰似水之于巧克力》", "place": "夕阳下的马尔瓦罗萨海滩" },
      "ChineseTraditional": { "film": "阿莫多瓦的《玩美女人》", "food": "星期天一鍋道地的瓦倫西亞海鮮飯", "music": "老派的波麗露，還有跳舞用的騷莎", "book": "《巧克力情人》", "place": "夕陽下的馬爾瓦羅薩海灘" }
    }
  },
  "vorn_api_Mei": {
    "englishJob": "illustrator for an indie game studio",
    "languages": {
      "English": { "film": "Spirited Away", "food": "beef noodle soup from a night-market stall", "music": "lo-fi playlists, and Jay Chou when no one is listening", "book": "The Little Prince", "place": "a quiet café in Da'an on a rainy afternoon" },
      "Spanish": { "film": "El viaje de Chihiro", "food": "la sopa de fideos con ternera de un puesto del mercado nocturno", "music": "listas de lo-fi, y Jay Chou cuando nadie me oye", "book": "El principito", "place": "un café tranquilo en Da'an una tarde de lluvia" },
      "Portuguese": { "film": "A Viagem de Chihiro", "food": "sopa de macarrão com carne de uma barraca do mercado noturno", "music": "playlists de lo-fi, e Jay Chou quando ninguém está ouvindo", "book": "O Pequeno Príncipe", "place": "um café tranquilo em Da'an numa tarde de chuva" },
      "Italian": { "film": "La città incantata", "food": "la zuppa di noodles al manzo di una bancarella del mercato notturno", "music": "playlist lo-fi, e Jay Chou quando nessuno sente", "book": "Il Piccolo Principe", "place": "un caffè tranquillo a Da'an in un pomeriggio di pioggia" },
      "French": { "film": "Le Voyage de Chihiro", "food": "la soupe de nouilles au bœuf d'un stand du marché de nuit", "music": "des playlists lo-fi, et Jay Chou quand personne n'écoute", "book": "Le Petit Prince", "place": "un café tranquille à Da'an un après-midi de pluie" },
      "German": { "film": "Chihiros Reise ins Zauberland", "food": "Rindfleisch-Nudelsuppe von einem Stand auf dem Nachtmarkt", "music": "Lo-Fi-Playlists, und Jay Chou, wenn keiner zuhört", "book": "Der kleine Prinz", "place": "ein ruhiges Café in Da'an an einem verregneten Nachmittag" },
      "Polish": { "film": "Spirited Away: W krainie bogów", "food": "zupa z makaronem i wołowiną ze straganu na nocnym targu", "music": "playlisty lo-fi, a Jay Chou, kiedy nikt nie słyszy", "book": "Mały Książę", "place": "cicha kawiarnia w Da'an w deszczowe popołudnie" },
      "Japanese": { "film": "『千と千尋の神隠し』", "food": "夜市の屋台の牛肉麺", "music": "ローファイのプレイリスト、誰も聞いてない時はジェイ・チョウ", "book": "『星の王子さま』", "place": "雨の午後の大安の静かなカフェ" },
      "ChineseSimple": { "film": "《千与千寻》", "food": "夜市小摊的牛肉面", "music": "lo-fi歌单，没人听见的时候就放周杰伦", "book": "《小王子》", "place": "下雨的午后，大安区一家安静的咖啡馆" },
      "ChineseTraditional": { "film": "《神隱少女》", "food": "夜市小攤的牛肉麵", "music": "lo-fi歌單，沒人聽見的時候就放周杰倫", "book": "《小王子》", "place": "下雨的午後，大安區一間安靜的咖啡廳" }
    }
  }
}
""";
}
