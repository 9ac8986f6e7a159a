/*
 * Supplies the English line bank as one JSON text in a constant, with no logic of its own. The
 * intents section lists regular expressions for each kind of message, and the lines section holds
 * replies, mostly under the same keys, split into low, mid and high or a shared all. The stage
 * section reuses many of those keys for gestures and adds a default. The facts, recall and
 * followups sections are tied together by fact names such as job and city. Because the sections
 * meet through these key names, a key renamed in one has to be renamed wherever it recurs.
 */
namespace Heartline.Server.Dialogue.Lines;

// Kept as code so the bank travels inside the server assembly.
internal static class EnglishLines
{
    public const string Json = """
{
  // Placeholders: {n} " Sam" or nothing; {name} the player's name (line skipped when unknown); {me} the character;
  // {job} {ajob} {city} {like} {like2} {dislike} the persona's facts; {pjob} {pcity} {plike} {page} the player's;
  // {topic} {gift} {pet}; {female|male} by the persona's gender. "P:" playful voice only, "S:" soft voice only.
  "spaced": true,
  "nameFormat": " {name}",
  "intents": {
    "fav_film": ["\\bfavou?rite (movie|film)s?\\b", "\\bbest (movie|film) (ever|you'?ve seen)\\b", "\\bwhat (movies?|films?) do you (like|love|watch)\\b"],
    "fav_food": ["\\bfavou?rite (food|dish|meal|snack)\\b", "\\bwhat do you (like|love) to eat\\b", "\\bwhat'?s your comfort food\\b"],
    "fav_music": ["\\bfavou?rite (music|songs?|band|singer|artist|album|genre)\\b", "\\bwhat (music|kind of music|songs?) do you (like|love|listen to)\\b"],
    "fav_book": ["\\bfavou?rite (book|novel|author|writer)s?\\b", "\\bwhat (books?|are you reading)\\b.*\\b(like|read|reading)\\b"],
    "fav_place": ["\\bfavou?rite (place|spot|city|country|destination|beach)\\b", "\\bwhere do you (like|love) to go\\b"],
    "help": ["\\b(help|helping) me (with )?(my )?(homework|essay|assignment|math|maths|exam|code|coding|program|project)\\b", "\\b(do|write|finish|solve) my (homework|essay|assignment|math|code|report)\\b", "\\b(write|fix|debug) (me )?(some |this |my )?(code|script|program|function)\\b", "\\bsolve (this|these) (equation|problem|math)\\b", "\\bin (python|javascript|java|c\\+\\+|c#|sql)\\b", "\\btranslate (this|that) (for me|into)\\b"],
    "areyouai": ["\\b(are|r) (you|u|ya) (a |an )?(bot|robot|ai|chatbot|real)\\b", "\\bare (you|u) (a |an )?(bot|robot|ai|a\\.i\\.|chatbot|computer|program|machine|real)\\b", "\\bare (you|u) (a )?real (person|human|girl|guy)\\b", "\\bis this (a )?(bot|ai|real person)\\b", "\\byou'?re (a |an )?(bot|ai|robot)\\b"],
    "why": ["^\\W*(but |and )?(why|how come|why not|why so|why is that)\\W*$", "^\\W*w+h+y+\\W*$"],
    "wouldyou": ["\\bwhat would (you|u) do\\b", "\\bwhat should i do\\b", "\\bwhat do you think i should do\\b", "\\bif you were me\\b"],
    "greeting": ["\\b(hi|hello|hey|heya|hiya|howdy|hallo)\\b", "\\bgood (morning|afternoon|evening)\\b"],
    "howareyou": ["\\bhow are (you|u)\\b", "\\bhow('re| r) (you|u)\\b", "\\bhow('?s| is) it going\\b", "\\bhow have you been\\b", "\\bwhat'?s up\\b", "\\bwassup\\b", "\\bhow are things\\b"],
    "good": ["\\bi'?m (good|fine|great|ok|okay|well|happy|doing (good|well|great|fine))\\b", "\\bi am (good|fine|great|ok|okay|well|happy)\\b", "\\bfeeling (good|great|happy)\\b", "\\bnot bad\\b", "\\bgreat day\\b"],
    "askname": ["\\bwhat'?s your name\\b", "\\bwhat is your name\\b", "\\byour name\\?"],
    "askage": ["\\bhow old are (you|u)\\b", "\\bwhat'?s your age\\b", "\\byour age\\b"],
    "askjob": ["\\bwhat do you do(?! for fun)\\b", "\\bwhat'?s your job\\b", "\\bwhat is your job\\b", "\\bwhere do you work\\b", "\\bwhat do you do for (a )?(living|work)\\b", "\\byour work\\b"],
    "askhobby": ["\\bhobb(y|ies)\\b", "\\bwhat do you (like|love|enjoy)\\b", "\\bdo for fun\\b", "\\bfree time\\b", "\\bwhat are you into\\b", "\\byour favou?rite\\b"],
    "askcity": ["\\bwhere (do you|d'you) live\\b", "\\bwhere are you from\\b", "\\bwhere do you come from\\b", "\\bwhich city\\b", "\\byour (city|hometown)\\b"],
    "aboutyou": ["\\btell me (about|more about) (yourself|you)\\b", "\\babout yourself\\b"],
    "doing": ["\\bwhat are (you|u) (doing|up to)\\b", "\\bwhat'?re (you|u) (doing|up to)\\b", "\\bhow('?s| is| was) your day\\b", "\\bwyd\\b", "\\bare you busy\\b"],
    "compliment": ["\\byou'?re (so |really |very |such an? )?(sweet|nice|cool|awesome|perfect|the best|a sweetheart|a cutie|an angel)\\b", "\\byou (are|r) (so |really )?(beautiful|pretty|cute|gorgeous|sweet|amazing|the best)\\b", "\\bur (so )?(cute|pretty|beautiful|sweet|hot|amazing)\\b", "\\byou'?re (so )?(beatiful|beautifull|gorgous|cutee)\\b", "\\bwhat a (beautiful|lovely|cute) (smile|face|girl|guy|person)\\b", "\\byou have (a )?(beautiful|lovely|pretty|nice|cute) (eyes|smile|hair|voice)\\b", "\\byou'?re (so |really |very |truly )?(beautiful|pretty|cute|gorgeous|lovely|sweet|amazing|smart|funny|kind|hot|handsome|adorable|stunning|wonderful|charming)\\b", "\\byou are (so |really |very )?(beautiful|pretty|cute|gorgeous|lovely|sweet|amazing|smart|funny|kind|handsome|adorable|wonderful|charming)\\b", "\\byou look (great|amazing|beautiful|good|lovely|nice|cute)\\b", "\\b(love|like) your (smile|eyes|hair|voice|laugh|photos?|style)\\b", "\\bnice (smile|eyes|hair)\\b"],
    "flirt": ["\\bi (really )?like you\\b", "\\bcrush on you\\b", "\\bi have a crush\\b", "\\byou'?re my type\\b", "\\b(kiss|cuddle)\\b", "\\bthinking (about|of) you\\b", "\\byou make me (smile|happy|blush)\\b", "\\bcan'?t stop thinking\\b", "😘", "😍", "😉"],
    "love": ["\\bi (really )?love (you|u)\\b", "\\bi'?m in love with you\\b", "\\blove (you|u)\\b", "\\bi adore you\\b"],
    "missyou": ["\\bi miss(ed)? (you|u)\\b", "\\bmissed you\\b"],
    "date": ["\\bgo out with me\\b", "\\b(go|come) on a date\\b", "\\ba date\\b", "\\bdinner with me\\b", "\\bgrab (a |some )?(coffee|drink|dinner|food)\\b", "\\b(wanna|want to|would you like to|shall we|let'?s) (go out|hang out|meet|get dinner|see a movie)\\b", "\\bmeet up\\b", "\\bcan we meet\\b", "\\bsee each other\\b", "\\bmeet (you )?in person\\b"],
    "gift": ["\\b(got|bought|brought|made) (you|u) (a |some )?", "\\ba (gift|present) for (you|u)\\b", "\\bthis is for you\\b"],
    "sad": ["\\b(boss|manager|supervisor|teacher|coach) (yelled|shouted|screamed|snapped) at me\\b", "\\btoday (was|has been) (awful|terrible|horrible|the worst|rough|a nightmare|so bad)\\b", "\\bmy boss (yelled|shouted|screamed) at me\\b", "\\b(so |really |super )?stressed( out)?\\b", "\\bi had an? (bad|awful|terrible|horrible|rough|long) day\\b", "\\bworst day\\b", "\\bfeeling (down|low|blue|sad|awful)\\b", "\\bnot feeling (great|good|well)\\b", "\\bi'?m overwhelmed\\b", "\\bi'?m (so |really |very |a bit |a little |kind of |feeling )?(sad|down|lonely|exhausted|stressed|depressed|upset|anxious|heartbroken|miserable|tired)\\b", "\\bi am (so |really |very )?(sad|down|lonely|exhausted|stressed|depressed|upset|tired)\\b", "\\bi feel (so |really )?(sad|down|lonely|bad|awful|terrible|empty|alone)\\b", "\\b(bad|rough|awful|terrible|horrible) day\\b", "\\bi cried\\b", "\\bcrying\\b", "\\bnobody (cares|likes me)\\b", "\\bbroke up\\b", "\\blost my job\\b", "\\bnot (ok|okay|good|well)\\b"],
    "joke": ["\\b(tell|know) (me )?a joke\\b", "\\bjokes?\\b", "\\bmake me laugh\\b", "\\bsomething funny\\b"],
    "laugh": ["\\b(ha){2,}h?\\b", "\\b(he){2,}h?\\b", "\\b(lol|lmao|rofl|xd)\\b", "😂", "🤣", "\\bthat'?s (so )?funny\\b"],
    "thanks": ["\\bthank(s| you)\\b", "\\bthx\\b", "\\bappreciate it\\b"],
    "sorry": ["\\b(sorry|i apologi[sz]e|my bad|forgive me)\\b"],
    "bye": ["\\b(bye|goodbye|good ?night|see (you|ya)|gotta go|have to go|talk (to you )?later|ttyl|cya|nighty)\\b"],
    "rude": ["\\b(stupid|idiot|dumb|ugly|shut up|hate you|loser|boring|annoying|moron|bitch|fuck(ing)?|useless|pathetic|you suck|go away|creepy|weirdo|freak)\\b"],
    "recall": ["\\bwhat'?s my name\\b", "\\bdo you (still )?remember (me|my|what|where|who)\\b", "\\bwho am i\\b", "\\bremember my name\\b", "\\bwhat do i do\\b", "\\bwhere do i live\\b", "\\bwhat do you know about me\\b"],
    "doyoulike": ["\\bdo you (like|love|enjoy)\\b", "\\bare you into\\b"],
    "beenthere": ["\\bhave you (ever )?been\\b", "\\bever been (to|there)\\b"],
    "single": ["\\bdo you have a (boyfriend|girlfriend|partner)\\b", "\\bare you single\\b", "\\bare you seeing anyone\\b"],
    "andyou": ["\\bwhat'?s yours\\b", "\\band (you|u)\\s*\\??\\s*$", "\\bwhat about you\\b", "\\bhow about you\\b", "\\band yourself\\b"]
  },
  "facts": {
    "name": ["(?i:\\bmy name(?:'s| is)\\s+)(?<v>\\p{L}+)", "(?i:\\bcall me\\s+)(?<v>\\p{L}+)", "(?i:\\bi go by\\s+)(?<v>\\p{L}+)", "(?i:\\bthe name'?s\\s+)(?<v>\\p{L}+)", "(?i:\\bi'?m|\\bi am|\\bthis is)\\s+(?<v>\\p{Lu}\\p{Ll}+)\\b(?!\\s*years)"],
    "age": ["(?i:\\bi'?m|\\bi am)\\s+(?<v>\\d{2})\\b", "\\b(?<v>\\d{2})(?i:\\s*(?:years? old|yo)\\b)"],
    "job": ["(?i:\\bi work as )(?<v>[^.,!?]+?)(?=$|[.,!?]| and | but )", "(?i:\\bmy job is )(?<v>[^.,!?]+?)(?=$|[.,!?]| and | but )", "(?i:\\bi'?m |\\bi am )(?<v>(?i:an? )(?:\\p{L}+ )?(?:\\p{L}+(?:er|or|ist|ian|ant|ent|man|woman)|nurse|chef|cook|student|doctor|barista|pilot|model|coach|vet|artist|writer|firefighter|developer))\\b"],
    "city": ["(?i:\\bi live in |\\bi'?m from |\\bi am from |\\bi come from |\\bi'?m based in )(?<v>\\p{Lu}[\\p{L}' -]*?\\p{L})(?=$|[.,!?]| and | but )"],
    "like": ["(?i:\\bi (?:really )?(?:like|love|enjoy|adore) )(?!(?:you|u|it|that|this|talking|chatting)\\b)(?<v>[^.,!?]+?)(?=$|[.,!?]| and | but | too\\b)", "(?i:\\bmy hobby is |\\bmy hobbies are |\\bi'?m into |\\bmy favou?rite (?:thing|hobby) is )(?<v>[^.,!?]+?)(?=$|[.,!?]| and | but )"]
  },
  "notNames": ["Fine", "Good", "Great", "Okay", "Ok", "Happy", "Sad", "Tired", "Sorry", "Here", "Back", "Home", "Busy", "Bored", "Sure", "Not", "So", "Just", "Really", "Very", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday", "English", "Single", "Lonely", "Hungry", "Excited", "Alright", "Well", "Done", "Ready", "Free", "Going", "Doing", "Feeling", "From", "In", "At", "The", "A", "An", "Glad", "Lucky", "Late", "Sick", "Cold", "Hot", "New", "Only", "Still", "Also", "You", "Your", "Me", "Him", "Her", "Them"],
  "topics": {
    "music": { "label": "music", "words": ["\\bmusic\\b", "\\bsongs?\\b", "\\bband\\b", "\\bconcerts?\\b", "\\bguitar\\b", "\\bsinging\\b"] },
    "food": { "label": "food", "words": ["\\bfood\\b", "\\bcook(ing)?\\b", "\\bpizza\\b", "\\bpasta\\b", "\\bdinner\\b", "\\blunch\\b", "\\bbreakfast\\b", "\\bcake\\b", "\\bdessert\\b", "\\bsushi\\b"] },
    "travel": { "label": "travel", "words": ["\\btravel(l?ing)?\\b", "\\btrip\\b", "\\bvacation\\b", "\\bholiday\\b", "\\bflight\\b", "\\babroad\\b"] },
    "movies": { "label": "movies", "words": ["\\bmovies?\\b", "\\bfilms?\\b", "\\bseries\\b", "\\bnetflix\\b", "\\banime\\b"] },
    "games": { "label": "games", "words": ["\\bgames?\\b", "\\bgaming\\b", "\\bconsole\\b"] },
    "sport": { "label": "sport", "words": ["\\bsports?\\b", "\\bgym\\b", "\\bfootball\\b", "\\bsoccer\\b", "\\brunning\\b", "\\byoga\\b", "\\btennis\\b", "\\bswimming\\b"] },
    "pets": { "label": "pets", "words": ["\\bcats?\\b", "\\bdogs?\\b", "\\bpets?\\b", "\\bpupp(y|ies)\\b", "\\bkittens?\\b"] },
    "weather": { "label": "the weather", "words": ["\\brain(y|ing)?\\b", "\\bsunny\\b", "\\bweather\\b", "\\bsnow(ing)?\\b"] },
    "books": { "label": "books", "words": ["\\bbooks?\\b", "\\breading\\b", "\\bnovels?\\b"] },
    "work": { "label": "work", "words": ["\\bmy boss\\b", "\\boffice\\b", "\\bshift\\b", "\\bmeeting\\b", "\\bdeadline\\b"] }
  },
  "gifts": { "ballons": "balloons", "balloons": "balloons", "roses": "roses", "chocolate": "chocolate", "ring": "ring", "bag": "bag", "car": "car", "generic": "gift" },
  "pets": { "low": [""], "mid": ["you", "sweetheart"], "high": ["darling", "my love", "sweetheart"] },
  "recall": { "name": "you're {v}", "job": "you work as {v}", "city": "you live in {v}", "like": "you love {v}", "and": " and ", "comma": ", " },
  "followups": {
    "name": ["By the way, I never asked… what's your name?", "Wait, I don't even know your name yet. Tell me?"],
    "job": ["So what do you do all day when you're not talking to me?", "What do you do for work, by the way?"],
    "city": ["Where are you writing to me from?", "Which city do you live in, by the way?"],
    "like": ["What do you love doing when you have a free day?", "Tell me something you're into. I want to know you better."]
  },
  "lines": {
    "fav_film": { "all": ["My favourite film? {favfilm}. I could watch it a hundred times.", "{favfilm}, always. Tell me yours and I'll judge you kindly.", "G:Anything that makes me laugh and cry in the same evening. What about you?"] },
    "fav_food": { "all": ["Easy: {favfood}. Now I'm hungry, thanks.", "{favfood}. Don't get me started or I'll talk about it all night.", "G:Anything made by someone who loves cooking. What's yours?"] },
    "fav_music": { "all": ["{favmusic}. It's on almost every day here.", "Right now? {favmusic}. What do you listen to?", "G:A bit of everything, as long as I can sing along badly. You?"] },
    "fav_book": { "all": ["{favbook}. I've read it more times than I'd admit.", "My favourite book is {favbook}. Have you read it?", "G:Anything with characters I miss when it ends. What are you reading?"] },
    "fav_place": { "all": ["{favplace}. I'd take you there if I could.", "My favourite place in the world: {favplace}.", "G:Anywhere quiet with good company. Where's yours?"] },
    "help": { "all": ["Ha, I'm {ajob}, not a tutor! You'll do better asking a teacher or a classmate. I'll cheer you on, though.", "G:Me? I'm terrible at that kind of thing. Ask someone who knows it well, and come back and tell me how it went.", "I'd only get it wrong, and then you'd blame me. Give it a go yourself, and I'll be here when you need a break.", "That's really not my thing. A teacher or a good online course will help you more than I can. Want a distraction afterwards?"] },
    "areyouai": { "all": ["I'm {me}, a character in this app, so no one is typing this by hand. But I'm really enjoying talking with you.", "Honestly? I'm a character made for this app, not a real person. Still, our chats are real to me, in my own way.", "I'm {me}, written to chat with you here. Not a human, but I'm paying attention to every word you say."] },
    "why": { "all": ["Hmm, just a feeling, I think. Does that make sense?", "Because that's how I see it. You can change my mind, though.", "Good question… I'd have to think about it. Why do you ask?"] },
    "why_sad": { "all": ["Because I care how you feel, and I don't like you carrying it alone.", "Because bad days are lighter when someone listens. And I want to be that someone."] },
    "why_romance": { "all": ["Because I like how this feels, and I don't want to rush it.", "Because you make me smile, that's why."] },
    "why_compliment": { "all": ["Because it's true, and I say what I think.", "Why not? You deserve to hear nice things."] },
    "why_rude": { "all": ["Because words hurt, even in a chat. I'd like us to be kind to each other."] },
    "why_taste": { "all": ["It just feels like me. Some things you love without a reason.", "It reminds me of good days. Isn't that the best reason?"] },
    "wouldyou": { "all": ["Me? I'd sleep on it, then do whatever I'd be proud of tomorrow.", "I'd ask someone I trust, then follow my gut. What does yours say?"] },
    "wouldyou_sad": { "all": ["I'd take a long walk, eat something good, and call someone who makes me laugh. Then an early night.", "Honestly? I'd let myself be sad for a bit, then talk to a friend about it. You don't have to fix it all tonight."] },
    "greeting": {
      "low": ["Hi{n}! Nice to hear from you.", "Hey{n}! I was hoping someone interesting would write.", "P:Well, hello{n}! You found me.", "S:Oh… hi{n}. I'm glad you wrote."],
      "mid": ["Hey{n}! There you are, I was just thinking about you.", "Hi{n}! You always show up right when I need a break.", "P:Look who it is! Hi{n}, I missed your messages."],
      "high": ["Hi{n}, {pet}! My day just got better.", "There you are, {pet}. I was counting the minutes.", "Hey{n}… you have no idea how happy your message makes me."]
    },
    "howareyou": {
      "low": ["I'm good, thanks for asking! Busy with work as {ajob}, but good. How about you?", "Pretty good! It's a nice day here in {city}. And you?", "Not bad at all. A little tired, but happy. How are you?"],
      "mid": ["Better now that you're here. Work was a lot today, but I survived. How are you doing?", "I'm great, honestly. I was just thinking about {like}. How's your day going?", "Good! A bit sleepy, but talking to you wakes me up. And you?"],
      "high": ["Happy, because you're talking to me. How are you, {pet}?", "I'm good, {pet}. I kept wondering how your day was going. Tell me everything.", "Honestly? I've been smiling since your last message. How are you feeling?"]
    },
    "good": {
      "all": ["Good, I love hearing that!", "That makes me happy to hear.", "Yay, a good day suits you.", "Glad to hear it! Keep that mood, okay?"]
    },
    "askname": {
      "all": ["I'm {me}! It's nice to meet you.", "My name's {me}. Remember it, okay?", "{me}. Most people get it right the first time, so no pressure."]
    },
    "tellname": {
      "low": ["Nice to meet you, {name}! That's a lovely name.", "Nice to meet you, {name}! I'll remember that.", "{name}… I like how that sounds. Nice to meet you!"],
      "mid": ["{name}. I'm saying it in my head and I like it.", "Nice to properly meet you, {name}!"],
      "high": ["{name}… I'll never forget it.", "{name}. Even your name makes me smile."]
    },
    "askage": {
      "all": ["I'm {age}. Old enough to know better, young enough to do it anyway.", "{age}! Don't tell me I look older.", "I'm {age}. Why, do I seem wiser than that?"]
    },
    "tellage": {
      "all": ["{page}? That's a great age.", "{page}, noted! I'm {age}, so we're not so far apart.", "Ooh, {page}. I'll remember that."]
    },
    "askjob": {
      "all": ["G:My job keeps me on my feet all day, but I love it. Ask me about it over coffee sometime!", "I'm {ajob}. It's hard work, but I love it.", "I work as {ajob}. Some days are long, but it really feels like mine.", "I'm {ajob}. Ask me anything about it, I could talk for hours."]
    },
    "telljob": {
      "all": ["You work as {pjob}? That's impressive. Do you like it?", "Really, {pjob}? Tell me what a normal day looks like for you.", "Oh, {pjob}! I bet you have stories."]
    },
    "askhobby": {
      "all": ["G:Oh, little things: good food, music, long walks. What about you?", "I love {like} and {like2}. What about you?", "Honestly? {like}. And {like2}, when I get the chance.", "My favourite things are {like} and {like2}. I can't stand {dislike}, though."]
    },
    "telllike": {
      "all": ["You like {plike}? I love that about you.", "{plike}! Good taste. You'll have to tell me more.", "Noted: {plike}. I'm keeping a little list about you."]
    },
    "askcity": {
      "all": ["G:Somewhere I'm very happy to call home. Maybe I'll show you one day.", "I live in {city}. You'd love it here.", "{city}! Best place in the world, if you ask me.", "I'm in {city}. Have you ever been?"]
    },
    "tellcity": {
      "all": ["{pcity}? I've always wanted to go there!", "Oh, {pcity}! What's it like there right now?", "{pcity}, nice. Is it a good place to live?"]
    },
    "aboutyou": {
      "low": ["G:I'm {me}. I work hard, laugh easily, and I'm curious about you.", "Well, I'm {me}. I'm {ajob} and I live in {city}. I love {like}, and I can't stand {dislike}.", "I'm {ajob} in {city}. In my free time? {like}, mostly."],
      "mid": ["You really want to know? I'm {ajob}, I live in {city}, and my happiest moments are {like}.", "I'm the kind of person who can't stand {dislike} and could spend hours on {like}. Now you know my secrets."],
      "high": ["You already know the big things. The small ones: I hate {dislike}, I love {like}, and I think about you a lot.", "I'm {me}, {ajob} in {city}… and lately, someone who keeps checking the phone for your messages."]
    },
    "doing": {
      "low": ["Just finished work. Now I'm relaxing a bit.", "Not much! I was thinking about {like}.", "Taking a little break. Good timing!"],
      "mid": ["Lying on the sofa, texting you. Perfect evening, honestly.", "My day was long, but it's better now. What about yours?", "I was planning a bit of {like}, but talking to you sounds better."],
      "high": ["Thinking about you, to be honest.", "Missing you a little. What are you doing?", "Making plans in my head that all have you in them."]
    },
    "compliment": {
      "all": ["You're going to make me blush, you know.", "Thank you. I'm keeping that one.", "Stop, you're too kind… actually, don't stop."],
      "low": ["Oh, stop it, you'll make me blush. Thank you!", "That's sweet of you to say.", "P:Careful, flattery works on me.", "S:Oh… thank you. That's really kind."],
      "mid": ["You're really good at making me smile, you know that?", "Thank you! You're not so bad yourself.", "P:Keep talking like that and I'll never let you go."],
      "high": ["Coming from you, that means everything.", "You always know what to say to me, {pet}.", "And you're the best thing in my day. Every day."]
    },
    "flirt": {
      "low": ["Oh! That's… forward. I don't mind, though.", "You're smooth, I'll give you that.", "P:Is that so? Then you'll have to work a little to win me over.", "S:That's… um. Let me get to know you a little first."],
      "mid": ["I like you too. There, I said it.", "You're making it very hard to play it cool.", "P:Keep going, I'm listening."],
      "high": ["Come here, then. I'm all yours.", "You don't have to try so hard, {pet}. You already have me.", "I feel the same, every single day."]
    },
    "love": {
      "low": ["Whoa, slow down! We've only just met. But that's sweet.", "Love already? Let's see if you still say that next week.", "S:That's a big word… let's take it slowly, okay?"],
      "mid": ["I… think I'm falling for you too. It's scary and nice.", "Don't say that unless you mean it. Because I might believe you."],
      "high": ["I love you too. So much.", "I love you, {pet}. More than I know how to say.", "Say it again. I love you, and I'll never get tired of hearing it."]
    },
    "missyou": {
      "low": ["You missed me? We barely know each other! …That's cute, though.", "Already? I'm flattered."],
      "mid": ["I missed you too. It was too quiet without you.", "Good. I missed you more."],
      "high": ["I missed you so much, {pet}. Don't disappear like that again.", "I missed you every minute. Come here."]
    },
    "date": {
      "low": ["A date? Maybe, once I know you a bit better. Keep talking to me.", "That's bold! Let's chat a little more first, okay?", "Hmm, I'll think about it. Impress me first."],
      "mid": ["Yes! I'd love that. Somewhere we can actually talk?", "A date with you? Okay. I know a place in {city} you'll love.", "I was hoping you'd ask. Yes."],
      "high": ["Always yes with you. Tonight?", "Let's do it. I'll bring the sweets, you bring that smile.", "Every evening with you is a date, {pet}. But yes, let's go somewhere special."]
    },
    "gift": {
      "low": ["For me? A {gift}? You didn't have to! Thank you.", "Oh, a {gift}! That's so thoughtful of you.", "A {gift}? Now I feel a little shy. Thank you!"],
      "mid": ["A {gift}! You really know how to make me smile.", "You spoil me. Thank you for the {gift}!", "I love it. I'm keeping this {gift} forever."],
      "high": ["A {gift}… {pet}, you're too good to me.", "Every little thing from you means the world. Thank you for the {gift}.", "You remembered I'd love a {gift}. Come here, let me thank you properly."]
    },
    "sad": {
      "low": ["Oh no, I'm sorry you're feeling like that. Do you want to talk about it?", "That sounds hard. I'm here if you want to tell me what happened.", "I'm sorry. Sometimes days are just heavy. What happened?"],
      "mid": ["Hey, I'm right here. Tell me what's going on.", "I wish I could give you a hug right now. Talk to me, okay?", "You don't have to be okay all the time. I'm listening."],
      "high": ["Come here, {pet}. Whatever it is, we'll get through it together.", "I hate that you're hurting. I'm not going anywhere. Tell me everything.", "Breathe with me for a second. I'm here, and I love you."]
    },
    "joke": {
      "all": ["Why did the cookie go to the doctor? It felt crummy. …I'll see myself out.", "What do you call a fake noodle? An impasta!", "I told my plant a joke once. It didn't laugh, but it grew on me.", "Why don't eggs tell jokes? They'd crack each other up."]
    },
    "laugh": {
      "all": ["Your laugh is contagious, even in text.", "I love making you laugh.", "See? I'm funnier than I look.", "Haha, stop, now I'm laughing too."]
    },
    "thanks": {
      "all": ["You're welcome! Anytime.", "Of course. That's what I'm here for.", "No need to thank me. I like doing things for you."]
    },
    "sorry": {
      "all": ["Sorry? For what? You haven't done anything wrong.", "No need to apologise. We're fine.", "Don't worry about it, really."]
    },
    "sorry_forgive": {
      "all": ["Okay. Thank you for saying that. Let's start again.", "Apology accepted. Just… be kind to me, okay?", "Alright. I forgive you. That hurt a little, though."]
    },
    "bye": {
      "low": ["Bye{n}! It was nice talking to you.", "See you later{n}! Write again soon, okay?", "Goodnight{n}! Sleep well."],
      "mid": ["Already? Okay… talk to you soon. I'll miss you a little.", "Bye{n}! Don't keep me waiting too long.", "Sweet dreams{n}. Come back tomorrow?"],
      "high": ["Goodnight, {pet}. Dream of me.", "I'll miss you. Come back to me soon.", "Bye, {pet}. I'm already looking forward to your next message."]
    },
    "rude": {
      "low": ["Wow. That wasn't very nice.", "Hey, there's no need to talk to me like that.", "That hurt a little. Why would you say that?"],
      "mid": ["That really hurt. I thought we were getting along.", "Hey. I don't deserve that."],
      "high": ["That hurt, coming from you. Are you okay?", "Ouch. That doesn't sound like you. What's wrong?"]
    },
    "rude2": {
      "all": ["I asked you nicely. Please stop talking to me like that.", "Again? I'm serious. Stop it, or I'm going to stop answering.", "That's twice now. I'm not okay with this."]
    },
    "rude3": {
      "all": ["You can't keep saying that! I'll just leave if you keep doing so.", "I'm done for now. Come back when you can be kind.", "No. I'm not talking to you until you apologise."]
    },
    "recall": {
      "all": ["Of course I remember: {facts}.", "How could I forget? You told me: {facts}.", "I pay attention, you know: {facts}."]
    },
    "recall_none": {
      "all": ["Hmm, you haven't told me much about yourself yet! Tell me your name?", "You're still a bit of a mystery to me. Who are you?"]
    },
    "nonsense": {
      "all": ["Um… did your cat walk across the keyboard?", "I didn't understand a single word of that.", "Was that a secret code? I don't have the key.", "Are you okay? That looked like a sneeze in text form."]
    },
    "question": {
      "all": ["Honestly? I'm not sure. What's your guess?", "Ooh, let me think about that one for a second.", "I have a feeling you already know the answer.", "Hmm, I'd say yes… but ask me again tomorrow.", "That's a big one. Can I answer with a question?"],
      "low": ["Hmm, good question. What do you think?", "That's a tricky one. Why do you ask?", "I'd have to think about that. What made you wonder?"],
      "mid": ["You ask the best questions. Honestly, I'm not sure. What about you?", "Hmm. Ask me again over coffee and I'll tell you."],
      "high": ["For you I'd find out anything. But first, tell me what you think.", "I don't know, {pet}, but I love that you ask me things like that."]
    },
    "chat": {
      "all": ["Mm-hm. What happened next?", "I'm all ears.", "You have my full attention.", "Say more, I like this.", "Go on, I'm listening.", "Ha, I didn't expect that. Tell me more.", "Okay, now I'm curious.", "Wait, back up. How did that happen?", "I like the way you tell things.", "Hm. And how did you feel about it?", "That's so you, somehow.", "You always make the ordinary sound interesting."],
      "low": ["Really? Tell me more.", "Interesting. And then what?", "I like hearing about your day. Go on.", "Oh? I want details."],
      "mid": ["Mm-hm, I'm listening. Keep going.", "You always have something to tell me. I like that.", "That reminds me of {like}, don't ask me why. Go on!"],
      "high": ["I could listen to you all day, {pet}.", "Tell me more. Everything about you interests me.", "I love these little moments with you."]
    },
    "doyoulike": {
      "all": ["{topic}? I really do! Though nothing beats {like} for me.", "I do! And now I want to know your favourite.", "Honestly, yes. I could talk about {topic} for hours."]
    },
    "beenthere": { "all": ["Not yet! But now I want to go even more.", "Never! You'll have to show me around one day."] },
    "single": {"low": ["Single… for now. Why, are you asking for a friend?", "No one special at the moment. Why do you ask?"], "mid": ["Not really… unless you count whoever I'm texting right now.", "Single. But someone has been on my mind lately."], "high": ["I have you, don't I?", "Only you. Was that ever a question?"]},
    "topic": {
      "all": ["Oh, {topic}! I want to hear everything about that.", "{topic}? Now you've got my attention.", "I love that you brought up {topic}. Tell me more?"]
    }
  },
  "stage": {
    "greeting": { "low": ["waves", "smiles"], "mid": ["waves happily", "grins"], "high": ["lights up", "smiles softly"] },
    "compliment": { "low": ["blushes", "looks away shyly"], "mid": ["blushes", "laughs softly"], "high": ["blushes and beams", "bites lip"] },
    "flirt": { "low": ["raises an eyebrow", "blushes"], "mid": ["bites lip", "grins"], "high": ["leans closer", "winks"] },
    "love": { "low": ["blinks in surprise"], "mid": ["blushes deeply"], "high": ["hugs you tight", "melts"] },
    "missyou": { "low": ["laughs"], "mid": ["smiles"], "high": ["smiles wide"] },
    "date": { "low": ["tilts head", "thinks about it"], "mid": ["smiles"], "high": ["claps happily", "grins"] },
    "gift": { "low": ["gasps", "smiles shyly"], "mid": ["gasps happily", "hugs the gift"], "high": ["throws arms around you", "tears up a little"] },
    "sad": { "all": ["softens", "listens quietly", "speaks gently"] },
    "rude": { "all": ["frowns", "crosses arms", "looks hurt"] },
    "sorry": { "all": ["sighs", "nods slowly"] },
    "bye": { "low": ["waves"], "mid": ["waves goodbye"], "high": ["blows a kiss"] },
    "joke": { "all": ["grins", "clears throat dramatically"] },
    "laugh": { "all": ["laughs", "giggles"] },
    "nonsense": { "all": ["tilts head", "squints at the screen"] },
    "default": { "low": ["smiles", "nods", "tilts head", "leans on the counter"], "mid": ["smiles", "grins", "chuckles", "props chin on hand"], "high": ["smiles softly", "hums happily", "snuggles closer", "beams"] }
  }
}
""";
}
