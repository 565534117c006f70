#!/usr/bin/env python3
"""Cuts the game's font: a subset of WenQuanYi Micro Hei (Apache-2.0) holding every character the
game can show, so Latin and Chinese both render and nothing falls back to a missing-glyph box.

The subset holds ASCII, Latin-1, common punctuation (half and full width), a few hundred common
Chinese characters (client names are built from them), every character of every text resource
under src/Casebook.Game/Resources and every non-ASCII character of the game's C# sources.
Run it again whenever the game's texts gain new characters:

    python3 tools/make-font.py [--source wqy-microhei.ttc]

Needs fontTools (Debian: python3-fonttools) and the source font (Debian: fonts-wqy-microhei).
"""

import argparse
import os
import sys
import tempfile

try:
    from fontTools import subset
    from fontTools.ttLib import TTCollection, TTFont
except ImportError:
    sys.exit("fontTools is needed (Debian: apt-get install python3-fonttools)")

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
RESOURCES = os.path.join(REPO, "src", "Casebook.Game", "Resources")
GAME_SOURCES = os.path.join(REPO, "src", "Casebook.Game")
FONT_DIR = os.path.join(RESOURCES, "Fonts")
OUT_FONT = os.path.join(FONT_DIR, "casebook-font.ttf")
OUT_LICENSE = os.path.join(FONT_DIR, "LICENSE-wqy-microhei.txt")
DEFAULT_SOURCE = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
APACHE_TEXT = "/usr/share/common-licenses/Apache-2.0"

ASCII = "".join(chr(c) for c in range(0x20, 0x7F))
LATIN1 = "".join(chr(c) for c in range(0xA0, 0x100))
PUNCTUATION = (
    "‘’“”•…‰′″‹›€™←↑→↓√∞≈≠≤≥─│□■○●◆◇★☆♥♪✓✔✕✖"
    "　、。〃〈〉《》「」『』【】〔〕〖〗・"
    "！＂＃＄％＆＇（）＊＋，－．／０１２３４５６７８９：；＜＝＞？＠"
    "ＡＢＣＤＥＦＧＨＩＪＫＬＭＮＯＰＱＲＳＴＵＶＷＸＹＺ［＼］＾＿｀ｑ｛｜｝～￥—–·"
)
# The game's own words (case and level labels, buttons, results, settings) and the most common
# characters of modern Chinese, so that names and short phrases render before any text table has them.
GAME_WORDS = (
    "事件等级关卡第章金币钻石开始继续重试跳过返回设置声音音效音乐震动隐私政策确定取消下一步谢谢不用了"
    "奖励倍领取刮卡成功失败点击屏幕滑动拖动暂停退出游戏更多新手教程皮肤商店解锁购买免费视频观看"
    "委托人年龄岁任务证据跟踪拍照偷拍寻找拼写开锁扔垃圾一笔画逃脱匹配打耳光侦探男友女友丈夫妻子出轨"
    "完美太棒了厉害加油再来次机会提示时间到剩余进度排行榜评价分享登录恭喜获得翻倍立即领取"
)
SURNAMES = (
    "王李张刘陈杨黄赵吴周徐孙马朱胡郭何高林罗郑梁谢宋唐许韩冯邓曹彭曾肖田董袁潘于蒋蔡余杜叶程苏魏吕丁"
    "任沈姚卢姜崔钟谭陆汪范金石廖贾夏韦付方白邹孟熊秦邱江尹薛闫段雷侯龙史陶黎贺顾毛郝龚邵万钱严覃武戴"
    "莫孔向汤常温康施文牛樊葛邢安齐易乔伍庞颜倪庄聂章鲁岳翟殷詹申欧耿关兰焦俞左柳甘祝包宁尚符舒阮柯纪"
    "梅童凌毕单季裴霍涂成苗谷盛曲翁冉骆蓝路游辛靳管柴蒙鲍华喻祁蒲房滕屈饶解牟艾尤阳时穆农司卓古吉缪简"
)
GIVEN_NAMES = (
    "美丽芳娜敏静秀英华慧巧婷雪琳晶颖玲燕红霞梅兰凤洁莉萍倩怡佳欣悦涵琪瑶璐薇蕾露菲妍嘉晴月春桃雅淑惠"
    "伟强磊军洋勇杰涛明超辉刚平健斌鹏飞浩宇轩博俊峰波宁亮鑫昊然凯帅龙天翔志豪晨阳振东海鸿宏德义仁智信"
)
COMMON = (
    "的一是不了人我在有他这中大来上国个到说们为子和你地出道也时年得就那要下以生会自着去之过家学对可她里"
    "后小么心多天而能好都然没日于起还发成事只作当想看文无开手十用主行方又如前所本见经头面公同三已老从动"
    "两长知民样现分将外但身些与高意进把法此实回二理美点月明其种声全工己话儿者向情部正名定女问力机给等几"
    "很业最间新什打便位因重被走电四第门相次东政海口使教西再平真听世气信北少关并内加化由却代军产入先山五"
    "太水万市眼体别处总才场师书比住员九笑性通目华报立马命张活难神数件安表原车白应路期叫死常提感金何更反"
    "合放做系计或司利受光王果亲界及今京务制解各任至清物台象记边共风战干接它许八特觉望直服毛林题建南度统"
    "色字请交爱让认算论百吃义科怎元社术结六功指思非流每青管夫连远资队跟带花快条院变联言权往展该领传近留"
    "红治决周保达办运武半候七必城父强步完革深区即求品士转量空甚众技轻程告江语英基派满式李息写呢识极令黄"
    "德收脸钱党倒未持取设始版双历越史商千片容研像找友孩站广改议形委早房音火际则首单据导影失拿网香似斯专"
    "石若兵弟谁校读志飞观争究包组造落视济喜离虽坐集编宝谈府拉黑且随格尽剑讲布杀微怕母调局根曾准团段终乐"
    "切级克精哪官示冷域族照注演愿装群环够照秘妈爸哥姐妹男孩朋友老婆老公先生小姐女士谢对不起没关系喜欢讨"
    "厌生气高兴伤心害怕担心相信怀疑秘密真相发现调查偷看跟着手机电话短信照片相机视频房间门钥匙锁窗户床桌"
    "椅沙发电视冰箱厨房卫生间办公室咖啡酒吧餐厅公园街道汽车出租地铁商场超市医院学校公司银行酒店晚上早上"
    "中午今天明天昨天现在以前以后一起一下一点已经还是或者因为所以但是如果虽然只要就是可能应该必须需要想"
    "要知道觉得希望准备打算开心快乐幸福难过哭笑吵架分手结婚约会礼物生日节日情人节红包钱包衣服裙子鞋子帽"
    "包项链戒指口红香水眼镜头发脸嘴手脚心跳呼吸睡觉起床吃饭喝水洗澡换穿脱拿放推拉跑走跳坐站躺看听说读写"
    "画唱跳舞玩等找送接带买卖借还丢捡扔藏躲追抓逃救帮忙谢请让叫问答告诉记住忘记错误正确简单困难快慢早晚"
    "远近大小多少长短高低胖瘦新旧好坏美丑冷热干湿轻重软硬黑白红黄蓝绿紫粉灰棕橙色彩颜号码密码邮件信息消"
    "息网络账户头像昵称图片文件记录历史痕迹线索嫌疑犯罪证明真假谎言背叛原谅离婚孩子父母爷奶外婆公婆邻居"
    "同事老板客户朋友闺蜜兄弟姐妹男人女人帅哥美女年轻漂亮可爱温柔善良聪明勇敢诚实忠诚坏蛋渣男小三情侣夫"
    "妻恋人伴侣约定承诺保证永远一直总是从来马上立刻终于突然果然居然竟然难道到底究竟千万绝对完全非常特别"
    "越来越最好更加比较有点稍微几乎差不多左右上下前后里外东西南北中间旁边附近对面楼梯电梯阳台花园车库屋"
    "顶地下室仓库箱子盒子袋子瓶子杯子盘子碗筷刀叉勺纸笔书本杂志报纸信封邮票明信片日记本台灯镜子梳子牙刷"
    "毛巾肥皂洗发水垃圾桶扫帚拖把抹布玩具娃娃熊猫狗猫鸟鱼兔猪牛羊鸡鸭蛋肉菜米面包糖果蛋糕冰淇淋饮料茶奶"
    "啤葡萄苹果香蕉橘子西瓜草莓柠檬"
)

BUILT_IN = ASCII + LATIN1 + PUNCTUATION + GAME_WORDS + SURNAMES + GIVEN_NAMES + COMMON


def text_files(root, extensions=None, skip_dirs=()):
    for folder, dirs, files in os.walk(root):
        dirs[:] = sorted(d for d in dirs if os.path.join(folder, d) not in skip_dirs and d not in ("bin", "obj"))
        for name in sorted(files):
            if extensions is None or os.path.splitext(name)[1].lower() in extensions:
                yield os.path.join(folder, name)


def read_text(path):
    """The file as text, or None when it is not UTF-8 text (a picture, a font, a sound)."""
    with open(path, "rb") as f:
        data = f.read()
    if b"\0" in data:
        return None
    try:
        return data.decode("utf-8-sig")
    except UnicodeDecodeError:
        return None


def collect_characters():
    chars = set(BUILT_IN)
    resource_count = 0
    for path in text_files(RESOURCES, skip_dirs=(FONT_DIR,)):
        text = read_text(path)
        if text is None:
            continue
        resource_count += 1
        chars.update(text)
    for path in text_files(GAME_SOURCES, extensions={".cs"}, skip_dirs=(RESOURCES,)):
        text = read_text(path) or ""
        chars.update(c for c in text if ord(c) > 0x7E)
    # Control characters and line breaks are layout, not glyphs.
    chars = {c for c in chars if ord(c) >= 0x20 and not 0x7F <= ord(c) < 0xA0 and c not in "\u2028\u2029\ufeff"}
    return chars, resource_count


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--source", default=DEFAULT_SOURCE, help="WenQuanYi Micro Hei (.ttc or .ttf)")
    args = parser.parse_args()
    if not os.path.exists(args.source):
        sys.exit(f"source font not found: {args.source} (Debian: apt-get install fonts-wqy-microhei)")

    chars, resource_count = collect_characters()
    with tempfile.TemporaryDirectory() as tmp:
        face = args.source
        if args.source.lower().endswith((".ttc", ".otc")):
            # The drawing layer reads single faces only; the collection's first face is the proportional one.
            face = os.path.join(tmp, "face.ttf")
            TTCollection(args.source).fonts[0].save(face)
        cmap = TTFont(face).getBestCmap()
        missing = sorted(c for c in chars if ord(c) not in cmap and not c.isspace())
        if missing:
            print("not in the source font, left out: " + "".join(missing), file=sys.stderr)

        opts = subset.Options()
        # The drawing layer does no shaping, so substitution and positioning tables would be dead weight.
        opts.layout_features = []
        opts.drop_tables += ["GSUB", "GPOS", "GDEF", "FFTM"]
        opts.name_IDs = ["*"]
        opts.name_languages = ["*"]
        opts.notdef_outline = True
        opts.glyph_names = False
        opts.hinting = True
        font = subset.load_font(face, opts)
        subsetter = subset.Subsetter(opts)
        subsetter.populate(text="".join(sorted(chars)))
        subsetter.subset(font)
        os.makedirs(FONT_DIR, exist_ok=True)
        subset.save_font(font, OUT_FONT, opts)

    write_license()
    size = os.path.getsize(OUT_FONT)
    print(f"{os.path.relpath(OUT_FONT, REPO)}: {len(chars)} characters from {resource_count} resource files, {size // 1024} KB")


def write_license():
    header = (
        "The font casebook-font.ttf is a subset of WenQuanYi Micro Hei (文泉驿微米黑), version 0.2.0-beta.\n"
        "Copyright 2008-2009 The WenQuanYi Project Board of Trustees, Qianqian Fang and mozbug;\n"
        "based on the Droid font family, copyright 2006-2008 Google Corporation and Ascender Corp.;\n"
        "some CJK punctuation from Ume-Font, copyright 2003-2004 Electronic Font Open Laboratory\n"
        "and 1990-2003 Wada Laboratory, the University of Tokyo.\n"
        "It is used under the Apache License, Version 2.0 (the font is dual-licensed: Apache-2.0 or\n"
        "GPL-3+ with font exception). The subset keeps only the characters this game shows; no glyph\n"
        "was otherwise modified.\n\n"
    )
    if os.path.exists(APACHE_TEXT):
        with open(APACHE_TEXT, encoding="utf-8") as f:
            body = f.read()
    elif os.path.exists(OUT_LICENSE):
        return  # keep the licence text already committed
    else:
        sys.exit(f"Apache-2.0 licence text not found at {APACHE_TEXT}")
    with open(OUT_LICENSE, "w", encoding="utf-8", newline="\n") as f:
        f.write(header + body)


if __name__ == "__main__":
    main()
